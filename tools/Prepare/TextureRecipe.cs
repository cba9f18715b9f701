using ShineStand.Engine.Rendering;

namespace ShineStand.Prepare;

/// <summary>One texture the tool makes: its name, how it is made, and whether the pixel cache holds it.</summary>
/// <param name="Name">The texture's name and file stem in content/textures.</param>
/// <param name="Make">Makes the texture; the same bytes every time.</param>
/// <param name="Cached">Whether the game copies the texture or needs its average colour, so the pixel cache must hold it.</param>
public sealed record TextureRecipe(string Name, Func<Texture2D> Make, bool Cached);
