using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Effects;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// CPU particles drawn as soft round sprites facing the eye, all in one textured batch after the opaque
/// scene: depth-tested so furniture hides them, without depth writes so they never cut holes in each other.
/// Owns the sprite texture; make it after the window opens.
/// </summary>
public sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D sprite;
    private readonly List<ParticleEffect> effects = new();

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.45f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
    }

    /// <summary>The sprite every particle is drawn with.</summary>
    public Texture2D Sprite => sprite;

    /// <summary>Particles drawn in the last <see cref="Paint"/>.</summary>
    public int LastCount { get; private set; }

    /// <summary>Called each drawn frame in 3D mode after the opaque scene: draws the live particles of every effect on an active object.</summary>
    public void Paint(Runtime runtime, ViewCamera view)
    {
        LastCount = 0;
        World.FindAll(effects);
        if (effects.Count == 0) return;
        var forward = view.Forward;
        var right = view.Right;
        var up = Vector3.Cross(forward, right);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var effect in effects)
        {
            if (!effect.Enabled) continue;
            var particles = effect.Particles;
            for (int i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                if (p.Color.A == 0 || !(p.Size > 0)) continue;
                var r = right * (p.Size / 2);
                var u = up * (p.Size / 2);
                Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Corner(p.Position - r - u, 0, 1);
                Corner(p.Position + r - u, 1, 1);
                Corner(p.Position + r + u, 1, 0);
                Corner(p.Position - r + u, 0, 0);
                LastCount++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One square particle of side <paramref name="size"/> facing the eye, untextured (for tools).</summary>
    public void Quad(ViewCamera view, Vector3 centre, float size, Rgba colour)
    {
        var right = view.Right * (size / 2);
        var up = view.TrueUp * (size / 2);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        V(centre - right - up); V(centre + right - up); V(centre + right + up); V(centre - right + up);
        Rlgl.End();
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        V(world);
    }

    private static void V(Vector3 world)
    {
        var r = RenderSpace.ToRender(world);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(sprite);
}
