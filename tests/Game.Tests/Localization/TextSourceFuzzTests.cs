/*
 * Feeds generated resources to a DTextSource and checks that it stays usable. For each kind of
 * resource the theory pairs a generated text with a Probe, and Exercise builds a source from it,
 * looks texts up, changes the language and forces a new read, with CheckLoaded after each stage.
 * Hosts are kept per device language and shared by the samples, so Exercise destroys its source
 * object at the end. A separate fact reads the game's own resource undamaged in six languages.
 */
using System.Security;
using System.Text;
using CsCheck;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Tests.Localization;

/// <summary>
/// Random, well-formed and damaged localisation resources: whatever the text, reading it and looking texts up
/// never throws, never hangs and never yields null.
/// </summary>
public sealed class TextSourceFuzzTests
{
    /// <summary>
    /// Applies to each kind, so the five kinds make 5000 samples.
    /// </summary>
    private const int CASES = 1000;

    /// <summary>
    /// The pools mix codes that fixture resources use as columns with others such as FR, KO, a
    /// lower-case en and an empty one, so that choosing an absent language comes up often.
    /// </summary>
    private static readonly string[] CODES = ["EN", "RU", "CN", "JP", "DE", "PT", "FR", "en", "", "KO"];
    /// <summary>
    /// A small pool makes duplicate entries likely. Texts repeats the root's name and side is also
    /// an extra key.
    /// </summary>
    private static readonly string[] NAMES = ["play", "next", "title", "level", "loading", "rag", "a", "side", "Texts"];
    private static readonly string[] EXTRAS = ["side", "kind", "x"];

    // Pieces of markup that take a reader down its less common roads when strung together at random.
    private static readonly string[] TOKENS =
    [
        "<", ">", "/>", "</", "=", "\"", "'", " ", "\n", "&", ";", "&amp;", "&lt;", "&#60;", "&#x1F600;", "&#0;", "&#xD800;",
        "&nope;", "<!--", "-->", "<![CDATA[", "]]>", "<?xml version=\"1.0\"?>", "<?pi data?>", "<!DOCTYPE Texts [",
        "<!ENTITY e \"eee\">", "]>", "&e;", "xmlns=\"urn:x\"", "xmlns:p=\"urn:p\"", "p:", "xml:lang=\"ru\"",
        "EN=\"", "RU=\"", "CN=\"", "side=\"", "Texts", "play", "next", "Играть", "开始", "\u0000", "\uD800", "\uFFFE", "\t",
    ];

    private static readonly string REAL_RESOURCE = File.ReadAllText(Path.Combine(ContentStore.Root, "Localization.xml"));

    /// <summary>
    /// Half of the choices are dense in quotes, ampersands and angle brackets, to stress escaping.
    /// Static initialisers run from top to bottom and the generators below read this field and the
    /// pools above while being built, so these declarations must stay ahead of them.
    /// </summary>
    private static readonly Gen<string> TEXT = Gen.OneOf(
        Gen.String[0, 12],
        Gen.Char["<>&\"'; ab\u00e9\u4e00"].Array[0, 12].Select(c => new string(c)));

    /// <summary>A resource the rules allow: a root, entries of names from a small pool (so duplicates happen) and attributes of codes and extra keys.</summary>
    private static readonly Gen<string> WELL_FORMED =
        Gen.Select(Gen.OneOf(EXTRAS).Array[0, 2], Gen.Select(Gen.OneOf(NAMES), Gen.OneOf(CODES.Concat(EXTRAS).Distinct().ToArray()).Array[0, 5], TEXT.Array[5]).Array[0, 12])
            .Select((extras, entries) =>
            {
                var xml = new StringBuilder("<Texts>");
                foreach (var (name, attributes, values) in entries)
                {
                    xml.Append('<').Append(name);
                    // XML forbids the same attribute twice on one element, and the pools can pick
                    // a name repeatedly, so each name is written once per entry.
                    var written = new HashSet<string>();
                    for (var i = 0; i < attributes.Length; i++)
                    {
                        // An attribute needs a name, so the empty code is written as EN.
                        var attribute = attributes[i].Length == 0 ? "EN" : attributes[i];
                        if (written.Add(attribute))
                            xml.Append(' ').Append(attribute).Append("=\"").Append(SecurityElement.Escape(values[i])).Append('"');
                    }
                    // The extras are drawn once for the whole resource and put on all its entries,
                    // so composite keys have the columns they need. An entry that already picked
                    // such a name keeps the value written above.
                    foreach (var extra in extras)
                    {
                        if (written.Add(extra))
                            xml.Append(' ').Append(extra).Append("=\"").Append(SecurityElement.Escape(values[0])).Append('"');
                    }
                    xml.Append(" />");
                }
                return xml.Append("</Texts>").ToString();
            });

    /// <summary>
    /// Strung together without any structure, up to 60 pieces, so most of the reader's errors come
    /// from nesting and unfinished markup.
    /// </summary>
    private static readonly Gen<string> TOKEN_SOUP = Gen.OneOf(TOKENS).Array[0, 60].Select(t => string.Concat(t));

    /// <summary>A resource damaged by a few edits: cuts, insertions of markup pieces, copied spans and a cut-off end.</summary>
    private static Gen<string> Damaged(Gen<string> resource) =>
        Gen.Select(resource, Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.Double[0, 1], Gen.OneOf(TOKENS)).Array[1, 6])
            .Select((text, edits) =>
            {
                var result = new StringBuilder(text);
                foreach (var (kind, at, span, token) in edits)
                {
                    // Positions are fractions of the current length, because earlier edits may
                    // have changed it. At length 100, 0.97 gives start 97, and a span of 0.9 asks
                    // for 7 characters but is cut to the 3 that remain. An emptied text gives 0
                    // and 0, which the edits accept.
                    var start = (int)(at * result.Length);
                    var length = Math.Min((int)(span * 8), result.Length - start);
                    switch (kind)
                    {
                        case 0:
                            result.Remove(start, length);
                            break;
                        case 1:
                            result.Insert(start, token);
                            break;
                        case 2:
                            result.Insert(start, result.ToString(start, length));
                            break;
                        default:
                            result.Length = start;
                            break;
                    }
                }
                return result.ToString();
            });

    /// <summary>What to ask of a source once it is made: the device language, how the language is chosen, the look-ups.</summary>
    private static readonly Gen<Probe> PROBE = Gen.Select(
        Gen.Enum<SystemLanguage>(), Gen.Bool, Gen.OneOf(CODES), Gen.Select(Gen.OneOf(NAMES), Gen.OneOf(EXTRAS).Array[0, 2]).Array[0, 4],
        Gen.Int[-2, 20], Gen.OneOf(CODES))
        .Select((device, runtime, language, lookups, index, other) => new Probe(device, runtime, language, lookups, index, other));

    public static TheoryData<string> Kinds => ["random text", "markup pieces", "well formed", "damaged well formed", "damaged game resource"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reading_and_looking_up_never_throws_hangs_or_yields_null(string kind)
    {
        // The last arm takes any name without an arm of its own, so a kind added to Kinds needs
        // one here too, or it would run on the damaged game resource.
        var resources = kind switch
        {
            "random text" => Gen.String[0, 200],
            "markup pieces" => TOKEN_SOUP,
            "well formed" => WELL_FORMED,
            "damaged well formed" => Damaged(WELL_FORMED),
            _ => Damaged(Gen.Const(REAL_RESOURCE)),
        };
        var hosts = new Dictionary<SystemLanguage, HeadlessHost>();

        // One thread, because the samples share the host dictionary and its hosts without a lock.
        // A null seed gives different samples on each run, so the text passed along names both the
        // probe and the resource.
        Gen.Select(resources, PROBE).Sample(
            (resource, probe) => Bounded.Run(() => Exercise(Host(hosts, probe.Device), resource, probe), () => $"{probe} on {resource}"),
            iter: CASES, threads: 1, seed: null);
    }

    [Fact]
    public void The_game_resource_itself_reads_whole_in_every_language_it_offers()
    {
        foreach (var device in new[] { SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.ChineseSimplified, SystemLanguage.Japanese, SystemLanguage.German, SystemLanguage.Portuguese })
        {
            // Capturing starts before the source is made, so errors from the read itself are
            // counted as well.
            using var logs = Log.Capture();
            var source = TextSourceFixture.Source(TextSourceFixture.Host(device), REAL_RESOURCE);

            Assert.NotEqual("", source.GetLocalText(0));
            Assert.True(source.inited);
            Assert.Empty(logs.Errors);
        }
    }

    /// <summary>
    /// Starts a host the first time a device language turns up and returns the same one afterwards,
    /// which spares a start for each sample.
    /// </summary>
    private static HeadlessHost Host(Dictionary<SystemLanguage, HeadlessHost> hosts, SystemLanguage device)
    {
        if (!hosts.TryGetValue(device, out var host))
            hosts[device] = host = TextSourceFixture.Host(device);
        return host;
    }

    private static void Exercise(HeadlessHost host, string resource, Probe probe)
    {
        // The lines a broken resource writes are expected; capturing them keeps the run's output readable.
        using var logs = Log.Capture();
        var source = TextSourceFixture.Source(host, resource, probe.RuntimeLanguage, probe.Language);

        // Only the absence of null is checked, since a damaged resource has no predictable text.
        // The first look-up also triggers the first read.
        foreach (var (name, extras) in probe.Lookups)
            Assert.NotNull(source.GetLocalText(name, extras));
        Assert.NotNull(source.GetLocalText(probe.Index));
        CheckLoaded(source);

        source.ChangeLanguage(probe.Other);
        CheckLoaded(source);
        // The forced read goes through the same resource again after the language change, and the
        // look-ups are repeated on its result.
        source.Init(true);
        CheckLoaded(source);
        foreach (var (name, extras) in probe.Lookups)
            Assert.NotNull(source.GetLocalText(name, extras));
        source.SceneObject.Destroy();
    }

    private static void CheckLoaded(DTextSource source)
    {
        // A source that did not load must not report entries left over from a read that failed.
        if (!source.inited)
            Assert.Equal(0, source.KeysTotal);
        Assert.NotNull(source.Language);
        // Goes one step past both ends: with 3 entries it asks for -1 to 3, and with none for -1
        // and 0.
        for (var i = -1; i <= source.KeysTotal; i++)
            Assert.NotNull(source.GetLocalText(i));
    }

    private sealed record Probe(SystemLanguage Device, bool RuntimeLanguage, string Language, (string Name, string[] Extras)[] Lookups, int Index, string Other)
    {
        /// <summary>
        /// A record's default text would show the arrays by type name; this writes their contents,
        /// such as [play,side; next].
        /// </summary>
        public override string ToString() =>
            $"device {Device}, runtime language {RuntimeLanguage}, language '{Language}', look-ups [{string.Join("; ", Lookups.Select(l => string.Join(",", [l.Name, .. l.Extras])))}], index {Index}, then '{Other}'";
    }
}
