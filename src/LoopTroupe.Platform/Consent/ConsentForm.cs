/*
 * Builds the consent dialog in code and reports the player's answer to the consent service. Show
 * creates a canvas in the kept scene with a dimmed backdrop, a card, its texts and two buttons,
 * then stores the canvas object in Root. Both buttons and the keyboard navigator lead to
 * service.Answer; the click handlers do not close the form themselves, so it stays up until Hide
 * is called.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Consent;

/// <summary>The consent form, drawn over everything (ads included) on a canvas kept across loads.</summary>
internal sealed class ConsentForm(Engine engine, ConsentService service)
{
    public const int SortOrder = 30100;
    public const string Title = "Loop Troupe asks for your consent";
    public const string ConsentLabel = "Consent";
    public const string DoNotConsentLabel = "Do not consent";

    public SceneObject? Root { get; private set; }

    /// <summary>
    /// Root may still refer to an object destroyed elsewhere, so a null test alone would report a
    /// dead form as shown and keep Show from building a new one.
    /// </summary>
    public bool IsShown => Root is { IsDestroyed: false };

    public void Show()
    {
        // A repeated call keeps the form already on screen instead of stacking a second one.
        if (IsShown) return;
        var root = engine.Scenes.Kept.CreateUIObject("ConsentForm");
        root.AddBehaviour<Canvas>().SortOrder = SortOrder;
        root.AddBehaviour<ModalLayer>();
        var dim = Panel(root, "Backdrop", new Color(0, 0, 0, 0.7f));
        dim.Rect().Stretch();

        var card = Panel(root, "Card", Color.Hex("#FFFFFF"));
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 680));
        Label(card.Object, "Title", Title, 60, FontStyle.Bold).Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1080, 100), new Vector2(0.5f, 1));
        Label(card.Object, "Message",
            "We and our partners use data from this device to choose the ads you see and to measure them. " +
            "You can change your answer at any time from the privacy panel.", 38, FontStyle.Regular)
            .Rect().Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1040, 240));

        // The anchors are fractions of the 1200-wide card: centres at 864 and 336 with 460-wide
        // buttons leave a gap of 68. Widening either button eats into it.
        var consent = MakeButton(card.Object, "ConsentButton", ConsentLabel, new Vector2(0.72f, 0), Color.Hex("#1A73E8"), Color.White, () => service.Answer(true));
        var refuse = MakeButton(card.Object, "DoNotConsentButton", DoNotConsentLabel, new Vector2(0.28f, 0), Color.Hex("#E8EAED"), Color.Hex("#202124"), () => service.Answer(false));
        // Keys answer it too: Enter consents, Escape does not.
        root.AddBehaviour(new FocusNavigator { MainAction = consent, Back = refuse });
        // Set only once the form is fully built, so IsShown does not turn true for a half-made
        // one.
        Root = root;
    }

    /// <summary>
    /// Does nothing when no form is up; clearing Root lets the next Show build afresh.
    /// </summary>
    public void Hide()
    {
        Root?.Destroy();
        Root = null;
    }

    /// <summary>
    /// Returns the button so that Show can also bind it to a key through the navigator.
    /// </summary>
    static Button MakeButton(SceneObject parent, string name, string label, Vector2 anchor, Color face, Color ink, Action onClick)
    {
        var image = Panel(parent, name, face);
        image.Rect().Place(anchor, new Vector2(0, 70), new Vector2(460, 110), new Vector2(0.5f, 0));
        var button = image.Object.AddBehaviour<Button>();
        button.OnClick.AddListener(onClick);
        var text = Label(image.Object, "Label", label, 44, FontStyle.Bold);
        // Replaces the dark default that Label sets, since each face needs its own contrast: white
        // on blue, dark on grey.
        text.Color = ink;
        text.Rect().Stretch();
        return button;
    }

    static Image Panel(SceneObject parent, string name, Color color)
    {
        var image = parent.CreateUIChild(name).AddBehaviour<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Sets content and look only; the caller must place the text within its parent.
    /// </summary>
    static Text Label(SceneObject parent, string name, string content, float size, FontStyle font)
    {
        var text = parent.CreateUIChild(name).AddBehaviour<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Font = font;
        text.Color = Color.Hex("#202124");
        return text;
    }
}
