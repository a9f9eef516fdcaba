using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// A character icon in the stage's panel. Dragged onto a free slot and dropped within its
/// thresholds, it places its character there: the figure shows and dances, and on the icon's
/// first placement every character loop starts at once, muted, so all tracks run in step.
/// </summary>
public sealed class DragableObject : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    Vector2 offset;
    Vector2 initialPosition;
#pragma warning disable CS0169 // named in the stage's data, used by nothing
    Vector2 targetPosition;
#pragma warning restore CS0169
    public Image? CharacterDistance;
    public float distance;
    public float distanceX, distanceY;
    public float xTotalDistance, yTotalDistance;
    public int CharacterReferenceNumber;
    public bool characterAssigned;
    public CharacterHandler? characterHandler;
    bool firstTimeCheck;

    RectTransform rectTransform = null!;
    Canvas? canvas;
    CanvasGroup? canvasGroup;
    Camera? worldCamera;
    DetectedObject? lit;

    /// <summary>Whether the last measurement put the icon within its thresholds of the remembered slot.</summary>
    public bool InRange => distanceX < xTotalDistance && distanceY < yTotalDistance;

    protected override void OnCreate()
    {
        characterHandler = Engine.Scenes.FindBehaviour<CharacterHandler>();
        rectTransform = this.Rect();
        canvas = Object.Parent is { } parent ? Canvas.Of(parent) : null;
        canvasGroup = GetBehaviour<CanvasGroup>();
        worldCamera = canvas?.EventCamera;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (characterAssigned) return;
        var local = rectTransform.LocalPosition;
        initialPosition = new Vector2(local.X, local.Y);
        SetGroup(0.6f, blocks: false);
        // The grip is where the press landed: a drag begins only once the pointer has travelled,
        // and gripping at that later point would leave the card trailing by the distance travelled.
        offset = initialPosition - PointerInCanvas(data.PressPosition);
        FollowPointer(data);
        if (CharacterDistance is not null) Measure();
    }

    public void OnDrag(PointerEventData data)
    {
        if (characterAssigned) return;
        FollowPointer(data);
        var slot = AimAtSlot();
        if (slot != lit) Unlight(lit);
        if (slot is not null)
        {
            if (!InRange)
            {
                Engine.Log.Info("not_ok");
                Unlight(slot);
            }
            else if (IsOpen(slot)) Light(slot);
        }
        Object.SetAsLastSibling();
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (characterAssigned) return;
        // The release may come with a move of its own, and the last move may have come before the
        // contacts of the spot now under the card: measure here, where the card is let go.
        FollowPointer(data);
        var slot = AimAtSlot();
        if (slot != lit) Unlight(lit);
        lit = null;
        if (slot is not null && InRange)
        {
            Engine.Log.Info("Object is Done.");
            if (IsOpen(slot))
            {
                Place(slot);
                return;
            }
        }
        else
        {
            Engine.Log.Info("object is not Done");
            Unlight(slot);
        }
        SetGroup(1f, blocks: true);
        ReturnHome();
    }

    /// <summary>
    /// Places this icon's character on a free slot without a drag (the click and keyboard paths);
    /// false when the icon is already placed or the slot is taken or still clearing.
    /// </summary>
    public bool PlaceOn(DetectedObject slot)
    {
        if (characterAssigned || !IsOpen(slot)) return false;
        var local = rectTransform.LocalPosition;
        initialPosition = new Vector2(local.X, local.Y);
        CharacterDistance = slot.GetBehaviour<Image>();
        Place(slot);
        return true;
    }

    void Place(DetectedObject slot)
    {
        int k = CharacterReferenceNumber;
        if (characterHandler is not null) MixRecorder.Note(Engine, PerformanceAction.Place, Array.IndexOf(characterHandler.Rects, slot.Object), k);
        slot.EnableCharacterNumber = k;
        GameManager.Instance.NumberOfItselfSound = k;
        characterHandler?.ActiveRects.Add(slot.Object);

        for (int i = 0; i < slot.CharactersObject.Length; i++)
        {
            var figure = slot.CharactersObject[i];
            if (i == k)
            {
                figure.SetActive(true);
                PlayClips(figure);
            }
            else figure.SetActive(false);
        }

        if (!firstTimeCheck && SoundManager.instance is { } bank)
        {
            for (int i = 0; i < bank.horrorSound.Length; i++) bank.PlayHorrorEffect(bank.horrorSound[i], i);
            firstTimeCheck = true;
        }
        slot.smallPopupController?.Welcome();
        SoundManager.instance?.BringIn(k);
        slot.Popup.SetActive(true);
        // A filled slot shows its white marker, however quickly the card came in.
        slot.White.SetActive(true);
        slot.Gray.SetActive(false);

        characterAssigned = true;
        SetGroup(0.5f, blocks: true);
        ReturnHome();
    }

    /// <summary>Plays every clip of the figure in order: each stops the one before, so the last keeps running.</summary>
    static void PlayClips(SceneObject figure)
    {
        if (figure.GetBehaviour<Platform.Animation.AnimationPlayer>() is not { } player) return;
        var clips = player.Clips;
        for (int i = 0; i < clips.Count; i++) player.Play(clips[i]);
    }

    /// <summary>
    /// Picks the slot to measure against: the nearest open slot within reach, on either side,
    /// else the one the card touched last. Measures it; null when the card has touched none.
    /// </summary>
    DetectedObject? AimAtSlot()
    {
        if (NearestOpenSlotInReach() is { } open) CharacterDistance = open.GetBehaviour<Image>();
        if (CharacterDistance is null) return null;
        Measure();
        return CharacterDistance.GetBehaviour<DetectedObject>();
    }

    bool IsOpen(DetectedObject slot) => characterHandler?.IsOpen(slot) ?? slot.EnableCharacterNumber == 0;

    // A card over the gap between two slots touches both, and the contact reported last is only
    // the right-hand one: the reach is measured to every slot instead, so either side counts.
    DetectedObject? NearestOpenSlotInReach()
    {
        if (characterHandler is null) return null;
        var icon = rectTransform.Position;
        DetectedObject? best = null;
        float bestSquared = float.PositiveInfinity;
        foreach (var obj in characterHandler.Rects)
        {
            if (obj.GetBehaviour<DetectedObject>() is not { } slot || !IsOpen(slot)) continue;
            var at = obj.Transform.Position;
            float dx = MathF.Abs(at.X - icon.X), dy = MathF.Abs(at.Y - icon.Y);
            if (dx >= xTotalDistance || dy >= yTotalDistance) continue;
            float squared = dx * dx + dy * dy;
            if (squared < bestSquared)
            {
                best = slot;
                bestSquared = squared;
            }
        }
        return best;
    }

    void Measure()
    {
        var slot = CharacterDistance!.Transform.Position;
        var icon = rectTransform.Position;
        distanceX = MathF.Abs(slot.X - icon.X);
        distanceY = MathF.Abs(slot.Y - icon.Y);
    }

    void FollowPointer(PointerEventData data) => rectTransform.LocalPosition = new Vector3(PointerInCanvas(data.Position) + offset, 0f);

    Vector2 PointerInCanvas(Vector2 screenPoint)
    {
        if (canvas is null) return screenPoint;
        RectUtility.ScreenPointToLocalPointInRectangle(canvas.Rect(), screenPoint, worldCamera, out var point);
        return point;
    }

    // The markers say where a drop would go. A filled slot keeps its white marker whatever passes
    // over it; a free slot turns white while the card is within reach and grey again once it leaves.
    void Light(DetectedObject slot)
    {
        if (lit != slot) Unlight(lit);
        lit = slot;
        slot.White.SetActive(true);
        slot.Gray.SetActive(false);
    }

    void Unlight(DetectedObject? slot)
    {
        if (slot == lit) lit = null;
        if (slot is not { EnableCharacterNumber: 0 }) return;
        slot.White.SetActive(false);
        slot.Gray.SetActive(true);
    }

    void SetGroup(float alpha, bool blocks)
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = alpha;
        canvasGroup.BlocksRaycasts = blocks;
    }

    void ReturnHome() => rectTransform.LocalPosition = new Vector3(initialPosition, 0f);
}
