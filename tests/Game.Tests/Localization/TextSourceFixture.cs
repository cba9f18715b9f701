using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Tests.Localization;

/// <summary>A running empty scene and text sources that read inline XML.</summary>
internal static class TextSourceFixture
{
    public static HeadlessHost Host(SystemLanguage device = SystemLanguage.English)
    {
        var host = new HeadlessHost(language: device);
        host.Runtime.Scenes.Add("Texts", _ => { });
        host.Runtime.Scenes.Load("Texts");
        host.Step();
        return host;
    }

    public static DTextSource Source(HeadlessHost host, string xml, bool runtimeLanguage = true, string? language = null) =>
        host.Runtime.CreateObject("Texts").AddComponent<DTextSource>(s =>
        {
            s.resource = "Fixture";
            s.ResourceText = xml;
            s.runtimeLanguageDefinition = runtimeLanguage;
            s.language = language;
        });

    public static DTextSource Source(string xml, SystemLanguage device = SystemLanguage.English) => Source(Host(device), xml);

    /// <summary>Three entries in all six languages, as the game's resource is laid out.</summary>
    public const string SIX_LANGUAGES = """
        <Texts>
          <play EN="Play" RU="Играть" CN="开始" JP="プレイ" DE="Spielen" PT="Jogar" />
          <next EN="Next" RU="Дальше" CN="下一关" JP="次へ" DE="Weiter" PT="Próximo" />
          <menu EN="Menu" RU="Меню" CN="菜单" JP="メニュー" DE="Menü" PT="Menu" />
        </Texts>
        """;

    /// <summary>Two entries in English and German, for the German device the substitution and label tests run on.</summary>
    public const string LEVEL_AND_COINS = """
        <Texts>
          <level EN="Level" DE="Stufe" />
          <coins EN="coins" DE="Münzen" />
        </Texts>
        """;
}
