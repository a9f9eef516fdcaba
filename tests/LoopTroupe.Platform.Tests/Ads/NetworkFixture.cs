using System.Drawing;
using System.Numerics;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.Ads;

/// <summary>
/// A headless engine (1280x720) with pointer events, the draw list and the ad network, whose
/// reports come inline in the frame after a fixed delay: every outcome lands on a known frame.
/// </summary>
sealed class NetworkFixture
{
    public const double Delay = 0.5;

    public readonly TestEngine Test = new();
    public readonly AdNetwork Network;

    public NetworkFixture(Action<AdNetworkSettings>? configure = null)
    {
        var settings = new AdNetworkSettings { Delivery = AdDelivery.Inline, Seed = 7 };
        settings.SetDelay(Delay);
        configure?.Invoke(settings);
        Test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
        Network = AdNetwork.Install(Test.Engine, settings);
        Test.Engine.AddSystem(new DrawListBuilder());
        Test.Load("Game", _ => { });
    }

    public AdNetworkSettings Settings => Network.Settings;

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds) => Test.StepSeconds(seconds);

    /// <summary>The view rectangle of an object (pixels, from the top left).</summary>
    public static RectangleF Bounds(SceneObject obj) =>
        ScreenBounds.TryGet(obj, out var rect) ? rect : throw new InvalidOperationException($"'{obj.Path}' shows nothing.");

    /// <summary>Taps the centre of an object as the pointer would.</summary>
    public void Tap(SceneObject obj)
    {
        var r = Bounds(obj);
        Test.Tap(new Vector2(r.X + r.Width / 2, Test.Engine.Screen.Height - (r.Y + r.Height / 2)));
    }

    /// <summary>The shown drawing of the network whose name starts with <paramref name="prefix"/>, if any.</summary>
    public SceneObject? Drawing(string prefix) =>
        Network.OverlayRoot?.Children.FirstOrDefault(c => c.Name.StartsWith(prefix, StringComparison.Ordinal) && c.ActiveInHierarchy);

    /// <summary>Every text shown below <paramref name="obj"/>.</summary>
    public static List<string> Texts(SceneObject obj)
    {
        var texts = new List<Text>();
        obj.GetBehavioursInChildren(texts);
        return texts.Select(t => t.Content).ToList();
    }
}
