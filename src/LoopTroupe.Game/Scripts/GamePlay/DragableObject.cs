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
        offset = initialPosition - PointerInCanvas(data);
        if (CharacterDistance is not null) Measure();
    }

    public void OnDrag(PointerEventData data)
    {
        if (characterAssigned) return;
        var point = PointerInCanvas(data) + offset;
        rectTransform.LocalPosition = new Vector3(point, 0f);
        if (CharacterDistance is { } slotImage)
        {
            Measure();
            var slot = slotImage.GetBehaviour<DetectedObject>();
            if (InRange) ShowMarkers(slot, white: true);
            else
            {
                Engine.Log.Info("not_ok");
                ShowMarkers(slot, white: false);
            }
        }
        Object.SetAsLastSibling();
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (characterAssigned) return;
        if (InRange)
        {
            Engine.Log.Info("Object is Done.");
            if (CharacterDistance?.GetBehaviour<DetectedObject>() is { EnableCharacterNumber: 0 } slot)
            {
                Place(slot);
                return;
            }
        }
        else
        {
            Engine.Log.Info("object is not Done");
            ShowMarkers(CharacterDistance?.GetBehaviour<DetectedObject>(), white: false);
        }
        SetGroup(1f, blocks: true);
        ReturnHome();
    }

    /// <summary>
    /// Places this icon's character on a free slot without a drag (the click and keyboard paths);
    /// false when the icon is already placed or the slot is taken.
    /// </summary>
    public bool PlaceOn(DetectedObject slot)
    {
        if (characterAssigned || slot.EnableCharacterNumber != 0) return false;
        var local = rectTransform.LocalPosition;
        initialPosition = new Vector2(local.X, local.Y);
        CharacterDistance = slot.GetBehaviour<Image>();
        Place(slot);
        return true;
    }

    void Place(DetectedObject slot)
    {
        int k = CharacterReferenceNumber;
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
        CharacterHandler.SetLoopVolume(k, 1f);
        slot.Popup.SetActive(true);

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

    void Measure()
    {
        var slot = CharacterDistance!.Transform.Position;
        var icon = rectTransform.Position;
        distanceX = MathF.Abs(slot.X - icon.X);
        distanceY = MathF.Abs(slot.Y - icon.Y);
    }

    Vector2 PointerInCanvas(PointerEventData data)
    {
        if (canvas is null) return data.Position;
        RectUtility.ScreenPointToLocalPointInRectangle(canvas.Rect(), data.Position, worldCamera, out var point);
        return point;
    }

    static void ShowMarkers(DetectedObject? slot, bool white)
    {
        if (slot is null) return;
        slot.White.SetActive(white);
        slot.Gray.SetActive(!white);
    }

    void SetGroup(float alpha, bool blocks)
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = alpha;
        canvasGroup.BlocksRaycasts = blocks;
    }

    void ReturnHome() => rectTransform.LocalPosition = new Vector3(initialPosition, 0f);
}
