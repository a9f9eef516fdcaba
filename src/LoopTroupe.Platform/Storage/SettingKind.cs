namespace LoopTroupe.Platform.Storage;

/// <summary>The one type a settings key holds.</summary>
internal enum SettingKind
{
    Int,
    Float,
}
