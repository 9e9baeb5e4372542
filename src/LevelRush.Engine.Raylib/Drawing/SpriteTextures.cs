using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>The small textures the world sprites use, generated at start-up: no image files are shipped.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int Size = 64;

    public SpriteTextures()
    {
        // The shadow darkens most at its centre and fades out smoothly to nothing at the rim.
        BlobShadow = Generate(static r => 1f - Smooth(r));
        // Particles are round dots with a soft last pixel or two, so they read as dots, not squares.
        SoftDot = Generate(static r => Math.Clamp((1f - r) * Size * 0.5f / 1.5f, 0f, 1f));
    }

    public Texture2D BlobShadow { get; }

    public Texture2D SoftDot { get; }

    public void Dispose()
    {
        RL.UnloadTexture(BlobShadow);
        RL.UnloadTexture(SoftDot);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A white square texture whose alpha is <paramref name="alphaAtRadius"/> of the distance from the centre (1 at the edge).</summary>
    private static Texture2D Generate(Func<float, float> alphaAtRadius)
    {
        var image = RL.GenImageColor(Size, Size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f) / Size * 2f - 1f;
                var dy = (y + 0.5f) / Size * 2f - 1f;
                var alpha = alphaAtRadius(MathF.Sqrt(dx * dx + dy * dy));
                pixels[(y * Size + x) * 4 + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
            }
        }
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
