using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Storage;

namespace ShineStand.Benchmarks;

/// <summary>
/// The cost of one change to a small file store: the whole file is rewritten, flushed to the disk and
/// renamed over the old one.
/// </summary>
[MemoryDiagnoser]
public class PreferenceWriteBenchmark
{
    private string _folder = "";
    private FilePreferenceStore _store = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "shinestand-bench-" + Guid.NewGuid().ToString("N"));
        _store = new FilePreferenceStore(_folder);
        _store.SetFloat("coins", 120f);
        _store.SetInt("current_level", 5);
        _store.SetInt("fake_current_level", 17);
        _store.SetInt("first_load", 0);
        _store.SetInt("PrivacyPolicyAccepted", 1);
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("current_level", ++_coins);

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);
}
