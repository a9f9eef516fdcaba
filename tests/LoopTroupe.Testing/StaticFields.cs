using System.Reflection;
using System.Runtime.CompilerServices;

namespace LoopTroupe.Platform.Testing;

/// <summary>
/// Finds the statics of assemblies that a test can change, and which of them a reset leaves as a
/// test set them: each field is given a value no fresh launch has, the reset runs, and what still
/// holds its value is left behind. Every field gets its old value back afterwards.
/// </summary>
public static class StaticFields
{
    public static string NameOf(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    /// <summary>Every static field that can be written, outside compiler-made types.</summary>
    public static List<FieldInfo> Of(params Assembly[] assemblies) =>
        assemblies.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .ToList();

    /// <summary>The names of the fields that still hold what a test put there after <paramref name="reset"/>.</summary>
    public static List<string> LeftBehindBy(IReadOnlyList<FieldInfo> fields, Action reset)
    {
        var before = fields.ToDictionary(f => f, f => f.GetValue(null));
        var dirty = fields.ToDictionary(f => f, f => Dirty(f.FieldType));
        try
        {
            foreach (var field in fields) field.SetValue(null, dirty[field]);
            var notDirtied = fields.Where(f => IsFresh(f.GetValue(null), dirty[f])).Select(NameOf).ToList();
            if (notDirtied.Count > 0) throw new InvalidOperationException("Could not be dirtied: " + string.Join(", ", notDirtied));

            reset();

            return fields.Where(f => !IsFresh(f.GetValue(null), dirty[f])).Select(NameOf).ToList();
        }
        finally
        {
            // Whatever the outcome, the next test gets what it had, not a half-made object.
            foreach (var field in fields) if (Equals(field.GetValue(null), dirty[field])) field.SetValue(null, before[field]);
        }
    }

    /// <summary>A value no fresh launch has, of the field's type.</summary>
    static object Dirty(Type type) => type switch
    {
        _ when type == typeof(bool) || type == typeof(bool?) => true,
        _ when type == typeof(int) => 7,
        _ when type == typeof(long) => 7L,
        _ when type == typeof(float) => 3.5f,
        _ when type == typeof(string) => "left by a test",
        _ when type == typeof(Random) => new Random(1),
        _ when type == typeof(Action) => new Action(() => { }),
        _ when type.IsClass && !typeof(Delegate).IsAssignableFrom(type) => RuntimeHelpers.GetUninitializedObject(type),
        _ => throw new InvalidOperationException($"No value to dirty a static of type {type} with: add one here."),
    };

    /// <summary>What a fresh launch has: nothing, zero, an empty text, or a source of its own.</summary>
    static bool IsFresh(object? value, object dirty) => value switch
    {
        null => true,
        string text => text.Length == 0,
        Random random => !ReferenceEquals(random, dirty),
        _ => value.GetType().IsValueType && value.Equals(Activator.CreateInstance(value.GetType())),
    };
}
