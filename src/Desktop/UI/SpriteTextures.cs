/*
 * Keeps one texture per sprite instance, matched by reference. Get stamps an entry with the frame
 * counter, uploading only when the sprite is new or its version changed; EndFrame advances the
 * counter and sweeps out stale entries.
 */
using Gravenmoor.Engine.UI;
using Raylib_cs;

namespace Gravenmoor.Desktop.UI;

/// <summary>GPU textures of UI sprites, uploaded once per sprite version; ones not drawn for a while are freed.</summary>
internal sealed class SpriteTextures : IDisposable
{
    const int FramesBeforeUnload = 600;

    readonly Dictionary<UiSprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    int frame;

    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }

    public unsafe Texture2D Get(UiSprite sprite)
    {
        if (entries.TryGetValue(sprite, out var e) && e.Version == sprite.Version)
        {
            e.LastUsed = frame;
            return e.Texture;
        }
        // Non-null here means the version is outdated, so the old texture goes before its entry is
        // replaced.
        if (e != null) Raylib.UnloadTexture(e.Texture);
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            // Data points at pinned managed memory, so the image is not passed to UnloadImage.
            var image = new Raylib_cs.Image
            {
                Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        entries[sprite] = new Entry { Texture = texture, Version = sprite.Version, LastUsed = frame };
        return texture;
    }

    public void EndFrame()
    {
        frame++;
        // Sweeps run every 120 frames: a sprite last used at frame 1 survives 600 (age 599) and
        // goes at 720.
        if (frame % 120 != 0) return;
        foreach (var (sprite, e) in entries.ToArray())
        {
            if (frame - e.LastUsed < FramesBeforeUnload) continue;
            Raylib.UnloadTexture(e.Texture);
            entries.Remove(sprite);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
