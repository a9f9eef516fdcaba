using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>Guards one item: its reward buttons stand in front of its real button until a rewarded video unlocks it for good.</summary>
public sealed class GiveReward : Behaviour
{
    public string objname = "";
    public SceneObject btns = null!;
    public SceneObject btn2 = null!;

    protected override void OnStart()
    {
        bool unlocked = Engine.Settings.GetInt(StoredKeys.Unlock(objname)) == 1;
        btns.SetActive(!unlocked);
        SetItemButton(unlocked);
    }

    /// <summary>The reward buttons' action: asks for a rewarded video that unlocks the item; the alert panel says when none comes.</summary>
    public void RequestReward() => RewardFailureAlert.RequestVideo(GiveRewardFun);

    public void GiveRewardFun()
    {
        Engine.Settings.SetInt(StoredKeys.Unlock(objname), 1);
        btns.SetActive(false);
        SetItemButton(true);
    }

    void SetItemButton(bool interactable)
    {
        if (btn2.GetBehaviour<Button>() is { } button) button.Interactable = interactable;
    }
}
