/*
 * Times reading the text resource and looking up single texts. Setup makes three separate sources:
 * one is handed the text already in memory, one has only the resource name to go by, and one is
 * initialised up front for both lookups. The gap between ReadText and ReadFile is thus the cost of
 * fetching the file.
 */
using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Core;
using ShineStand.Game.Localization;

namespace ShineStand.Benchmarks;

/// <summary>
/// Reading the game's text resource (goal: well under 2 ms, file included) and looking a text up
/// (goal: no allocation).
/// </summary>
[MemoryDiagnoser]
public class LocalizationBenchmark
{
    private DTextSource _fromText = null!;
    private DTextSource _fromFile = null!;
    private DTextSource _lookups = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // Stops the run when the resource is missing, before anything is timed.
        var text = ContentStore.LoadText("Localization") ?? throw new InvalidOperationException("content/Localization.xml not found.");
        _fromText = Make(s => s.ResourceText = text);
        _fromFile = Make(_ => { });
        _lookups = Make(_ => { });
        // Done here so that the lookups do not pay for reading.
        _lookups.Init(false);
    }

    private static DTextSource Make(Action<DTextSource> configure) =>
        new SceneObject("Texts").AddComponent<DTextSource>(s =>
        {
            s.resource = "Localization";
            s.runtimeLanguageDefinition = false;
            s.language = "RU";
            configure(s);
        });

    [Benchmark]
    public int ReadText()
    {
        _fromText.Init(true);
        return _fromText.KeysTotal;
    }

    [Benchmark]
    public int ReadFile()
    {
        _fromFile.Init(true);
        return _fromFile.KeysTotal;
    }

    [Benchmark]
    public string Lookup() => _lookups.GetLocalText("level");

    [Benchmark]
    public string LookupByIndex() => _lookups.GetLocalText(3);
}
