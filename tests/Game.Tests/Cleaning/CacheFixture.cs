using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>Small textures with cache entries, and a running scene whose getter serves them.</summary>
internal static class CacheFixture
{
    /// <summary>A 2×2 texture whose own pixels are <paramref name="own"/>, with a cache entry whose pixels are bottom row (1, 2), top row (3, 4) in red.</summary>
    public static (Texture2D Texture, TexturePixelsData Entry) Texture(string name, byte own = 0, Color32? average = null)
    {
        var texture = new Texture2D(2, 2, name);
        Array.Fill(texture.Pixels, new Color32(own, own, own, own));
        Color[] pixels = [Red(1), Red(2), Red(3), Red(4)];
        return (texture, new TexturePixelsData(texture, pixels, average ?? new Color32(10, 20, 30, 255)));
    }

    public static Color Red(int bytes) => new Color32((byte)bytes, 0, 0, 255).ToColor();

    /// <summary>Runs a scene holding one getter of <paramref name="storage"/>; the getter registers at the scene's creation.</summary>
    public static (HeadlessHost Host, TextureDataGetter Getter) SceneWithGetter(TexturesDataStorage? storage)
    {
        var host = new HeadlessHost();
        TextureDataGetter? getter = null;
        host.Runtime.Scenes.Add("Game", scene =>
            getter = scene.CreateObject("TextureDataGetter").AddComponent<TextureDataGetter>(g => g.texturesDataStorage = storage));
        host.Runtime.Scenes.Load("Game");
        host.Step();
        return (host, getter!);
    }
}
