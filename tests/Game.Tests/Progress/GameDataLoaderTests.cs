/*
 * Exercises the level and dirt table loaders with the shipped data, with small tables written to a
 * temporary folder, and with malformed ones. Good tables are checked through the lookups of the
 * returned configs. Bad ones are rows of file contents paired with a fragment of the expected
 * message, so the wording of the errors is held fixed as well as the exception type. xUnit builds
 * a new instance of the class for each test case, so each case has its own folder object and the
 * same file names can be used again.
 */
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Progress;

/// <summary>The level and dirt tables read from their data files, and the errors of bad files.</summary>
public sealed class GameDataLoaderTests : IDisposable
{
    /// <summary>
    /// The "small" entry leaves out its dirtType while the other two state theirs, so one load
    /// covers both the written label and the one taken from the entry's key.
    /// </summary>
    private const string GOOD_DIRT = """
        {
          "dust": { "dirtType": "Dust", "texture": "textures/d.png" },
          "small": { "texture": "textures/s.png" },
          "big": { "dirtType": "Big", "texture": "textures/b.png" }
        }
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_tables_load_and_every_level_has_dirt()
    {
        var levels = LevelsConfig.Load();
        var dirt = DirtConfig.Load();

        // The count is checked first because Assert.All passes on an empty sequence; a table
        // without levels would slip through the next line.
        Assert.NotEqual(0, levels.GetLevelsAmount());
        Assert.All(Enumerable.Range(0, levels.GetLevelsAmount()), i => Assert.NotEmpty(levels.GetLevelProperty(i).DirtTypes));
        // Walks the enum rather than a fixed list, so a DirtType added later without a texture in
        // the shipped table fails here.
        Assert.All(Enum.GetValues<DirtType>(), kind => Assert.NotEqual("", dirt.PropertyOf(kind).TexturePath));
    }

    [Fact]
    public void A_level_table_keeps_its_levels_in_order_with_their_dirt_as_written()
    {
        // The comma after the last level is part of the case: strict JSON forbids it, and the load
        // must still succeed.
        var path = _folder.Write("levels.json", """
            {
              "levels": [
                { "dirtTypes": ["Big"] },
                { "dirtTypes": ["Small", "Big", "Small"] },
                { "dirtTypes": ["Dust"] },
              ]
            }
            """);

        var levels = GameDataLoader.LoadLevels(path);

        Assert.Equal(3, levels.GetLevelsAmount());
        Assert.Equal([DirtType.Big], levels.GetLevelProperty(0).DirtTypes);
        // Small stands on both sides of Big, so a loader that sorted the kinds or dropped repeats
        // would fail here.
        Assert.Equal([DirtType.Small, DirtType.Big, DirtType.Small], levels.GetLevelProperty(1).DirtTypes);
        Assert.Equal([DirtType.Dust], levels.GetLevelProperty(2).DirtTypes);
    }

    [Fact]
    public void A_level_table_without_levels_loads_empty()
    {
        // An empty level list is valid, unlike a missing "levels" or a level whose own dirtTypes
        // list is empty; both of those are errors in the bad-table cases.
        var levels = GameDataLoader.LoadLevels(_folder.Write("levels.json", """{ "levels": [] }"""));

        Assert.Equal(0, levels.GetLevelsAmount());
    }

    [Fact]
    public void A_dirt_table_names_each_kind_s_texture_and_labels_default_to_the_kind()
    {
        var dirt = GameDataLoader.LoadDirt(_folder.Write("dirt.json", GOOD_DIRT));

        Assert.Equal("textures/d.png", dirt.PropertyOf(DirtType.Dust).TexturePath);
        Assert.Equal("textures/s.png", dirt.PropertyOf(DirtType.Small).TexturePath);
        Assert.Equal("textures/b.png", dirt.PropertyOf(DirtType.Big).TexturePath);
        // This label was not written in the file; it follows from the key "small".
        Assert.Equal(DirtType.Small, dirt.PropertyOf(DirtType.Small).dirtType);
        // Loading fills in the texture path only. The texture itself is still null, and the load
        // succeeds without this test providing any image.
        Assert.Null(dirt.GetTexture(DirtType.Big));
    }

    /// <summary>
    /// Faults are located by a path with zero-based indexes: with ["Big", "Mud"] in the first
    /// level, the message names levels[0].dirtTypes[1]. Kinds are matched by exact case, so "big"
    /// is unknown although "Big" is known, and a number is refused rather than taken as an enum
    /// value.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{ \"levels\": [ { \"dirtTypes\": [\"Big\"] }", "not valid JSON")]
    [InlineData("[]", "the top level should be an object, found a list")]
    [InlineData("{}", "\"levels\" is missing")]
    [InlineData("{ \"levels\": { } }", "\"levels\" should be a list, found an object")]
    [InlineData("{ \"levels\": [ [\"Big\"] ] }", "levels[0] should be an object")]
    [InlineData("{ \"levels\": [ { \"dirt\": [\"Big\"] } ] }", "\"levels[0].dirtTypes\" is missing")]
    [InlineData("{ \"levels\": [ { \"dirtTypes\": \"Big\" } ] }", "\"levels[0].dirtTypes\" should be a list, found the string \"Big\"")]
    [InlineData("{ \"levels\": [ { \"dirtTypes\": [\"Big\"] }, { \"dirtTypes\": [] } ] }", "levels[1].dirtTypes is empty")]
    [InlineData("{ \"levels\": [ { \"dirtTypes\": [\"Big\", \"Mud\"] } ] }", "levels[0].dirtTypes[1]: unknown dirt type \"Mud\"")]
    [InlineData("{ \"levels\": [ { \"dirtTypes\": [\"big\"] } ] }", "unknown dirt type \"big\"")]
    [InlineData("{ \"levels\": [ { \"dirtTypes\": [2] } ] }", "unknown dirt type the number 2")]
    [InlineData("{ \"levels\": [ { \"dirtTypes\": [null] } ] }", "unknown dirt type null")]
    public void A_bad_level_table_is_one_error_naming_the_file_and_the_fault(string contents, string problem)
    {
        var path = _folder.Write("levels.json", contents);

        // Assert.Throws accepts this exact type only, so a JSON parser exception that escaped
        // unwrapped would fail the test.
        var failure = Assert.Throws<GameDataException>(() => GameDataLoader.LoadLevels(path));

        Assert.Equal(path, failure.FilePath);
        Assert.Contains(path, failure.Message);
        Assert.Contains(problem, failure.Message);
    }

    /// <summary>
    /// All three kinds must be present, each with a string texture that stays within the content
    /// folder: both a rooted path and one climbing out with ".." are refused. The dirtType label is
    /// optional, but one that is written must name a known kind.
    /// </summary>
    [Theory]
    [InlineData("{ \"dust\": { \"texture\": \"a.png\" }, \"small\": { \"texture\": \"b.png\" } }", "\"big\" is missing")]
    [InlineData("{ \"dust\": \"a.png\", \"small\": { \"texture\": \"b.png\" }, \"big\": { \"texture\": \"c.png\" } }", "\"dust\" should be an object")]
    [InlineData("{ \"dust\": { }, \"small\": { \"texture\": \"b.png\" }, \"big\": { \"texture\": \"c.png\" } }", "\"dust.texture\" is missing")]
    [InlineData("{ \"dust\": { \"texture\": 5 }, \"small\": { \"texture\": \"b.png\" }, \"big\": { \"texture\": \"c.png\" } }", "\"dust.texture\" should be a string, found the number 5")]
    [InlineData("{ \"dust\": { \"texture\": \"/etc/passwd\" }, \"small\": { \"texture\": \"b.png\" }, \"big\": { \"texture\": \"c.png\" } }", "dust.texture \"/etc/passwd\" is not a path inside the content folder")]
    [InlineData("{ \"dust\": { \"texture\": \"../../x.png\" }, \"small\": { \"texture\": \"b.png\" }, \"big\": { \"texture\": \"c.png\" } }", "is not a path inside the content folder")]
    [InlineData("{ \"dust\": { \"texture\": \"a.png\" }, \"small\": { \"dirtType\": \"Grit\", \"texture\": \"b.png\" }, \"big\": { \"texture\": \"c.png\" } }", "small.dirtType: unknown dirt type \"Grit\"")]
    public void A_bad_dirt_table_is_one_error_naming_the_file_and_the_fault(string contents, string problem)
    {
        var path = _folder.Write("dirt.json", contents);

        var failure = Assert.Throws<GameDataException>(() => GameDataLoader.LoadDirt(path));

        Assert.Contains(path, failure.Message);
        Assert.Contains(problem, failure.Message);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // Neither the "data" folder nor the file is created by this test, so a missing directory
        // has to be reported in the same way as a missing file.
        var path = Path.Combine(_folder.Path, "data", "levels.json");

        var failure = Assert.Throws<GameDataException>(() => GameDataLoader.LoadLevels(path));

        // The whole message is compared here, not a fragment, so it also fixes the prefix before
        // the path.
        Assert.Equal($"Game data file {path}: the file is missing", failure.Message);
        Assert.Throws<GameDataException>(() => GameDataLoader.LoadDirt(Path.Combine(_folder.Path, "dirt.json")));
    }
}
