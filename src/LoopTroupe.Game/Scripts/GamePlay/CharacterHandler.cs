using System.Numerics;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The stage controller: the slots, the icons and the figure holders, and the list of filled
/// slots in the order they were filled. Taps on a slot open its popup or remove its character.
/// </summary>
public sealed class CharacterHandler : Behaviour
{
    static readonly Vector3 HolderScale = new(1.235215f, 1.235215f, 1.235215f);
    static readonly Vector3 FlatHolderScale = new(1.235215f, 0f, 1.235215f);

    public SceneObject[] Rects = [];
    public SceneObject[] CharacterControlPanal = [];
    public SceneObject[] UiPanalCharacterShapes = [];
    public SceneObject[] CharactersObjects = [];
    public List<SceneObject> ActiveRects = [];

    // Slots whose removal tweens still run: emptied at once, but their figures swap back and
    // their holder grows back to size only as the tweens end, so nothing may be placed there yet.
    readonly HashSet<DetectedObject> clearing = [];

    /// <summary>
    /// Whether a character may be placed on <paramref name="slot"/> now: it is empty and not in
    /// the middle of a removal.
    /// </summary>
    public bool IsOpen(DetectedObject slot) => slot.EnableCharacterNumber == 0 && !clearing.Contains(slot);

    /// <summary>Opens the popup of a filled slot, or removes its character when the popup is already open.</summary>
    public void CharacterHandlerButton(int PlaceNum)
    {
        if ((uint)PlaceNum >= (uint)Rects.Length || Rects[PlaceNum].GetBehaviour<DetectedObject>() is not { } slot) return;
        int k = slot.EnableCharacterNumber;
        if (k == 0) return;
        if (!slot.Popup.ActiveSelf)
        {
            Engine.Log.Info("not active popup");
            slot.Popup.SetActive(true);
            return;
        }
        Remove(slot, PlaceNum, k);
    }

    /// <summary>Hides the popup of slot <paramref name="CrossBtnNumber"/>.</summary>
    public void CrossBtnBtn(int CrossBtnNumber)
    {
        if ((uint)CrossBtnNumber >= (uint)Rects.Length) return;
        Rects[CrossBtnNumber].GetBehaviour<DetectedObject>()?.Popup.SetActive(false);
    }

    void Remove(DetectedObject slot, int placeNum, int k)
    {
        MixRecorder.Note(Engine, PerformanceAction.Remove, placeNum);
        Engine.Log.Info("Issue");
        Engine.Log.Info(k.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (IconOf(k) is { } icon)
        {
            icon.characterAssigned = false;
            if (icon.GetBehaviour<CanvasGroup>() is { } group) group.Alpha = 1f;
        }
        // Only the removed character falls silent: the others keep playing as they were, and a
        // solo ends with its soloed character, so no one is left silenced by a slot now empty.
        SetLoopVolume(k, 0f);
        slot.EnableCharacterNumber = 0;
        ActiveRects.Remove(slot.Object);
        if (slot.smallPopupController is { overallSound: SmallPopupController.OverallSound.OverSoundOn } soloed) soloed.EndSolo();

        if ((uint)placeNum < (uint)CharactersObjects.Length)
        {
            var holder = CharactersObjects[placeNum].Transform;
            clearing.Add(slot);
            Engine.Tweens.Scale(holder, FlatHolderScale, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
            {
                for (int i = 0; i < slot.CharactersObject.Length; i++) slot.CharactersObject[i].SetActive(i == 0);
                Engine.Tweens.Scale(holder, HolderScale, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    slot.Gray.SetActive(true);
                    slot.White.SetActive(false);
                    clearing.Remove(slot);
                });
            });
        }
        slot.Popup.SetActive(false);
    }

    DragableObject? IconOf(int k) =>
        k >= 1 && k <= UiPanalCharacterShapes.Length ? UiPanalCharacterShapes[k - 1].GetBehaviour<DragableObject>() : null;

    /// <summary>Sets the loop of character <paramref name="k"/> (from 1) in the stage sound bank.</summary>
    internal static void SetLoopVolume(int k, float volume)
    {
        if (SoundManager.instance is not { } bank || k < 1 || k > bank.loopHorrorSource.Length) return;
        bank.loopHorrorSource[k - 1].Volume = volume;
    }
}
