using System.Globalization;

namespace ShineStand.Engine.Storage;

/// <summary>
/// What a stored key must hold to be usable: its type and, for numbers, its range. A file store given rules
/// drops a value that breaks its rule when it opens the file, so the key reads as its default.
/// </summary>
public sealed class PreferenceRule
{
    private readonly PreferenceKind _kind;
    private readonly double _min;
    private readonly double _max;

    private readonly bool _capsAbove;

    private PreferenceRule(string key, PreferenceKind kind, double min, double max, bool capsAbove = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (min > max)
            throw new ArgumentOutOfRangeException(nameof(min), $"The range {min}..{max} is empty.");
        Key = key;
        _kind = kind;
        _min = min;
        _max = max;
        _capsAbove = capsAbove;
    }

    /// <summary>The key the rule is about.</summary>
    public string Key { get; }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static PreferenceRule Int(string key, int min = int.MinValue, int max = int.MaxValue) => new(key, PreferenceKind.Int, min, max);

    /// <summary>
    /// An integer from <paramref name="min"/> to <paramref name="max"/>, where one above the range reads as
    /// <paramref name="max"/> (a position in a table that has become shorter) rather than as the default.
    /// </summary>
    public static PreferenceRule IntCapped(string key, int min, int max) => new(key, PreferenceKind.Int, min, max, capsAbove: true);

    /// <summary>A finite float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static PreferenceRule Float(string key, float min, float max) => new(key, PreferenceKind.Float, min, max);

    /// <summary>Any string.</summary>
    public static PreferenceRule String(string key) => new(key, PreferenceKind.String, 0, 0);

    /// <summary>What <paramref name="value"/> reads as when the rule caps it; null when it is not capped.</summary>
    internal PreferenceValue? Capped(PreferenceValue value) =>
        _capsAbove && value.Kind == PreferenceKind.Int && value.Int > _max ? PreferenceValue.Of((int)_max) : null;

    /// <summary>Why <paramref name="value"/> breaks the rule, or null when it keeps it.</summary>
    internal string? Fault(PreferenceValue value)
    {
        if (value.Kind != _kind)
            return $"it holds {Describe(value.Kind)}, not {Describe(_kind)}";
        return _kind switch
        {
            PreferenceKind.Int when value.Int < _min || value.Int > _max => $"{value.Int} is outside {Range()}",
            PreferenceKind.Float when !float.IsFinite(value.Float) || value.Float < _min || value.Float > _max =>
                $"{value.Float.ToString(CultureInfo.InvariantCulture)} is outside {Range()}",
            _ => null,
        };
    }

    private string Range() =>
        string.Create(CultureInfo.InvariantCulture, $"{_min}..{_max}");

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an integer",
        PreferenceKind.Float => "a float",
        _ => "a string",
    };
}
