/*
 * Checks which GPU copies of textures are dropped by a release pass, and that a dropped texture
 * can be uploaded again. Four copies start at frame 1 and are then given different histories, so
 * that each row of the theory draws the line between them at another place.
 */
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

public sealed class GpuCopiesTests
{
    private sealed class Handle(string name)
    {
        public string Name { get; } = name;
    }

    [Theory]
    // frame of the release, the frame a copy must have been used since (0: the usual rule), copies that go
    [InlineData(10, 0, new[] { "released" })]
    [InlineData(2 + GpuCopies<Handle>.UNUSED_FRAMES_BEFORE_RELEASE, 0, new[] { "released", "idle" })]
    [InlineData(10, 8, new[] { "released", "idle" })]
    [InlineData(10, 9, new[] { "released", "idle", "kept" })]
    public void Released_idle_and_unused_since_a_given_frame_copies_go_and_their_textures_are_queued_whole(long frame, long usedSince, string[] gone)
    {
        var copies = new GpuCopies<Handle>();
        var textures = new Dictionary<string, Texture2D>();
        foreach (var name in new[] { "released", "idle", "kept", "drawn" })
        {
            textures[name] = new Texture2D(2, 2, name);
            // Empties the queue left by creating the texture, so that a pending upload at the end
            // can only have been queued since.
            textures[name].TakePendingUpload();
            copies.Add(textures[name], new Handle(name), frame: 1);
        }
        // Counts as use at frame 8, and the next line as use at frame 9. Hence a limit of 8 spares
        // "kept", while a limit of 9 drops it and spares "drawn".
        copies.Keep(textures["kept"], 8);
        Assert.True(copies.TryUse(textures["drawn"], 9, out _));
        textures["released"].Release();

        var unloaded = new List<string>();
        var count = copies.ReleaseUnused(frame, h => unloaded.Add(h.Name), usedSince);

        Assert.Equal(gone.Order(), unloaded.Order());
        Assert.Equal(gone.Length, count);
        Assert.Equal(4 - gone.Length, copies.Count);
        // A texture whose copy went must have pixels waiting, and a survivor must have none, or it
        // would be uploaded needlessly.
        foreach (var (name, texture) in textures)
            Assert.Equal(gone.Contains(name), !texture.TakePendingUpload().IsEmpty);
    }
}
