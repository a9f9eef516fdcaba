using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Tests.Device;

namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>What is set, saved and opened again comes back exactly, bit for bit.</summary>
public sealed class SettingsRoundTripTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1234567)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_comes_back_after_reopen(int value)
    {
        var store = Reopened(s => s.SetInt("coins", value));

        Assert.Equal(value, store.GetInt("coins", defaultValue: 42));
    }

    // Given as bits: NaN payloads and -0 cannot be told apart as float literals.
    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1
    [InlineData(0x3EAAAAAB)] // 1/3
    [InlineData(unchecked((int)0xC2F6E979))] // -123.456
    [InlineData(0x4B800001)] // 16777218, past the last exact odd integer
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(unchecked((int)0x807FFFFF))] // largest negative subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x7F800000)] // +Infinity
    [InlineData(unchecked((int)0xFF800000))] // -Infinity
    [InlineData(unchecked((int)0xFFC00000))] // float.NaN as .NET makes it
    [InlineData(0x7FC00000)] // the other quiet NaN
    [InlineData(0x7FC00001)] // a NaN with a payload
    public void Float_comes_back_bit_for_bit_after_reopen(int bits)
    {
        var store = Reopened(s => s.SetFloat("volume", BitConverter.Int32BitsToSingle(bits)));

        Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("volume", defaultValue: 42f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("with space")]
    [InlineData("quote\"and\\backslash")]
    [InlineData("line\nbreak")]
    [InlineData("música-ключ-音")]
    [InlineData("format")] // a key named like the file's own entries
    public void Any_key_name_comes_back_after_reopen(string key)
    {
        var store = Reopened(s => s.SetInt(key, 7));

        Assert.Equal(7, store.GetInt(key));
    }

    [Fact]
    public void Each_key_keeps_its_type_after_reopen()
    {
        // 3 and 3f would be the same JSON number; the file must still say which is which.
        var store = Reopened(s =>
        {
            s.SetInt("lives", 3);
            s.SetFloat("speed", 3f);
        });

        Assert.Equal(3, store.GetInt("lives"));
        Assert.Equal(-1f, store.GetFloat("lives", -1f));
        Assert.Equal(3f, store.GetFloat("speed"));
        Assert.Equal(-1, store.GetInt("speed", -1));
    }

    private SettingsStore Reopened(Action<SettingsStore> fill)
    {
        var writer = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        fill(writer);
        Assert.True(writer.FlushIfDirty());

        var log = new LogRecorder();
        var reader = SettingsStore.Open(_folder.Path, log.Log);
        Assert.Empty(log.Errors);
        return reader;
    }
}
