namespace LoopTroupe.Platform.Storage;

/// <summary>
/// One stored setting. Floats are kept as their bits so that equality, -0 and NaN payloads behave
/// exactly: a value read back is the very value written.
/// </summary>
internal readonly record struct SettingValue(SettingKind Kind, int Bits)
{
    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static SettingValue FromInt(int value) => new(SettingKind.Int, value);

    public static SettingValue FromFloat(float value) => new(SettingKind.Float, BitConverter.SingleToInt32Bits(value));
}
