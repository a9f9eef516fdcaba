/*
 * Turns a behaviour's life calls into ordered text entries that a test can compare as one
 * sequence, while updates are only counted and handed to an optional hook.
 */
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Tests.Scenes;

/// <summary>Records its life calls into a shared journal, as "name:Call".</summary>
sealed class Probe : Behaviour
{
    public List<string> Journal = [];
    public string Label = "";
    public Action<Probe>? OnCreateDo, OnUpdateDo;
    public int Updates;

    /// <summary>
    /// The object's name stands in while Label is empty, so two probes on one object need labels to
    /// be told apart.
    /// </summary>
    string Tag => Label.Length > 0 ? Label : Object.Name;

    protected internal override void OnCreate() { Journal.Add($"{Tag}:Create"); OnCreateDo?.Invoke(this); }
    protected internal override void OnEnable() => Journal.Add($"{Tag}:Enable");
    protected internal override void OnStart() => Journal.Add($"{Tag}:Start");
    protected internal override void OnUpdate() { Updates++; OnUpdateDo?.Invoke(this); }
    protected internal override void OnDisable() => Journal.Add($"{Tag}:Disable");
    protected internal override void OnDestroy() => Journal.Add($"{Tag}:Destroy");
}
