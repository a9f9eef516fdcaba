using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Ui;

/// <summary>
/// Builders for the game's UI elements in one consistent look. Positions and sizes are in the
/// canvas's design units (1920x1080); <paramref name="anchor"/> arguments are 0..1 points of the parent.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>The shadow margin painted around panel and button faces, in pixels of their sprites.</summary>
    const float PanelPad = 24f, PillPad = 16f, DiscPad = 14f;

    /// <summary>A root canvas object; <paramref name="mode"/> Camera puts it in front of the main camera.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0, CanvasMode mode = CanvasMode.Overlay)
    {
        var obj = scene.CreateUIObject(name);
        obj.AddBehaviour(new Canvas { Mode = mode, SortOrder = sortOrder });
        return obj;
    }

    /// <summary>An empty UI object placed in its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateUIChild(name);
        obj.Rect().Place(anchor, position, size);
        return obj;
    }

    /// <summary>A UI object that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        var obj = parent.CreateUIChild(name);
        obj.Rect().Stretch();
        obj.AddBehaviour(new Image { Color = color, Sprite = sprite });
        return obj;
    }

    /// <summary>A plain image.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = Group(parent, name, anchor, position, size);
        return obj.AddBehaviour(new Image { Sprite = sprite, Color = color ?? Color.White, RaycastTarget = false });
    }

    /// <summary>A rounded panel with a soft shadow; children go on the returned object, inside the panel's box.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? top = null, Color? bottom = null)
    {
        var obj = Group(parent, name, anchor, position, size);
        var face = Face(obj, Shapes.Panel((int)size.X, (int)size.Y, 36, top ?? Palette.PanelTop, bottom ?? Palette.PanelBottom), PanelPad);
        face.RaycastTarget = true; // a panel catches taps so they do not fall through to what lies behind
        return obj;
    }

    /// <summary>A text in a box.</summary>
    public static Text Label(SceneObject parent, string name, string content, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.Centre, FontStyle font = FontStyle.Bold)
    {
        var obj = Group(parent, name, anchor, position, box);
        return obj.AddBehaviour(new Text { Content = content, FontSize = fontSize, Color = color, Alignment = align, Font = font });
    }

    /// <summary>A pill button with a label and an optional glyph before it.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, IconKind? icon = null, float fontSize = 44)
    {
        var obj = Group(parent, name, anchor, position, size);
        var (faceColor, ink) = Palette.Labelled(color);
        var face = Face(obj, Shapes.Pill((int)size.X, (int)size.Y, faceColor), PillPad);
        var button = obj.AddBehaviour(new Button { TargetGraphic = face });
        // The label's box runs from the glyph (or the pill's left end) to the pill's right end, so
        // a label that grows with the larger-text setting stops short of the glyph.
        float textLeft = 10;
        if (icon is { } kind)
        {
            float s = size.Y * 0.55f;
            Picture(obj, "Icon", Icons.Get(kind, ink), new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 2), new Vector2(s, s));
            textLeft = size.Y * 0.55f + s / 2 + 4;
        }
        float textRight = size.X - 10;
        var text = Label(obj, "Label", label, fontSize, ink, Centre, new Vector2((textLeft + textRight - size.X) / 2, 2), new Vector2(textRight - textLeft, size.Y));
        text.WordWrap = false;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button with a glyph; the glyph is the image a switch changes (child "Icon").</summary>
    public static Button RoundButton(SceneObject parent, string name, IconKind icon, Color color, Vector2 anchor, Vector2 position, float size = 120,
        Action? onClick = null)
    {
        var obj = Group(parent, name, anchor, position, new Vector2(size, size));
        var face = Face(obj, Shapes.Disc((int)size, color), DiscPad);
        var button = obj.AddBehaviour(new Button { TargetGraphic = face });
        Picture(obj, "Icon", Icons.Get(icon, Palette.White), Centre, new Vector2(0, 3), new Vector2(size * 0.56f, size * 0.56f));
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A round switch whose own image shows its state: the button object carries the image, so a
    /// panel can swap its sprite between <see cref="SwitchSprite"/>s for on and off.
    /// </summary>
    public static Button SwitchButton(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size = 150)
    {
        var obj = Group(parent, name, anchor, position, new Vector2(size, size));
        // The face sprite carries its shadow margin: grow the image past the button's box by it.
        obj.Rect().SizeDelta = new Vector2(size + 2 * DiscPad, size + 2 * DiscPad);
        var image = obj.AddBehaviour(new Image { Sprite = sprite });
        return obj.AddBehaviour(new Button { TargetGraphic = image });
    }

    public static Sprite SwitchSprite(IconKind icon, Color color, float size = 150) => Shapes.IconDisc((int)size, color, icon);

    /// <summary>The glyph image of a round button, for switches that show their state.</summary>
    public static Image IconOf(Button button) => button.Object.FindChild("Icon")!.GetBehaviour<Image>()!;

    /// <summary>A progress bar: a track and a fill image that grows from the left with its fill amount.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float startFill = 0f)
    {
        var obj = Group(parent, name, anchor, position, size);
        obj.AddBehaviour(new Image { Sprite = Shapes.Rounded((int)size.X, (int)size.Y, size.Y / 2, Color.White), Color = Palette.Ink.WithAlpha(0.35f), RaycastTarget = false });
        var inner = obj.CreateUIChild("Fill");
        inner.Rect().Stretch(inset: 6);
        return inner.AddBehaviour(new Image
        {
            Sprite = Shapes.Rounded((int)size.X - 12, (int)size.Y - 12, (size.Y - 12) / 2, Color.White),
            Color = fill,
            FillMethod = FillMethod.Horizontal,
            FillAmount = startFill,
            RaycastTarget = false,
        });
    }

    /// <summary>A full-screen dimmer that catches taps, for modal popups.</summary>
    public static SceneObject Dimmer(SceneObject parent, string name = "Dimmer")
    {
        var obj = Fill(parent, name, Palette.Dimmer);
        return obj;
    }

    /// <summary>An image that covers its object's box plus the sprite's shadow margin.</summary>
    static Image Face(SceneObject obj, Sprite sprite, float pad)
    {
        var face = obj.CreateUIChild("Face");
        face.Rect().Stretch(inset: -pad);
        return face.AddBehaviour(new Image { Sprite = sprite, RaycastTarget = true });
    }
}
