using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// A picture drawn into off screen. Every backend keeps it as a CPU pixel buffer (row 0 at the bottom), which a raw
/// image can show; temporary targets come from a pool kept per world and go back to it when released.
/// </summary>
public sealed class RenderTarget
{
    sealed class State
    {
        public readonly List<RenderTarget> Free = new();
        public RenderTarget? Active;
        public int Created;
    }

    static readonly PerRuntime<State> state = new(_ => new State());

    public int Width { get; }
    public int Height { get; }

    /// <summary>Sampled bilinearly when shown or blitted from; point sampled otherwise.</summary>
    public bool Bilinear { get; set; }

    public PixelImage Image { get; }

    /// <summary>Handed out by the pool and not given back yet.</summary>
    public bool IsTemporary { get; private set; }

    /// <summary>Released for good: it may not be drawn into again.</summary>
    public bool IsDestroyed { get; private set; }

    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"render target size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Image = new PixelImage(width, height);
        state.Value.Created++;
    }

    /// <summary>Targets made in this world so far, pooled ones included: the pool's reuse shows in it.</summary>
    public static int CreatedCount => state.Value.Created;

    /// <summary>The target drawing goes into; null for the screen.</summary>
    public static RenderTarget? Active
    {
        get => state.Value.Active;
        set => state.Value.Active = value;
    }

    /// <summary>A target of that size from the pool, or a new one; its picture is whatever was last drawn into it.</summary>
    public static RenderTarget GetTemporary(int width, int height)
    {
        var free = state.Value.Free;
        for (int i = 0; i < free.Count; i++)
        {
            var t = free[i];
            if (t.Width != width || t.Height != height) continue;
            free.RemoveAt(i);
            t.IsTemporary = true;
            t.Bilinear = false;
            return t;
        }
        return new RenderTarget(width, height) { IsTemporary = true };
    }

    /// <summary>Gives a temporary target back to the pool; anything else is left alone.</summary>
    public static void ReleaseTemporary(RenderTarget? target)
    {
        if (target == null || !target.IsTemporary) return;
        target.IsTemporary = false;
        state.Value.Free.Add(target);
    }

    /// <summary>Lets the target go for good.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        if (ReferenceEquals(Active, this)) Active = null;
    }
}

/// <summary>
/// A named drawing kernel: it fills every texel of the destination from the source, reading the material's
/// parameters. Kernels run on the CPU like the rest of the picture work.
/// </summary>
public sealed class Shader
{
    sealed class State
    {
        public readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);

        public State()
        {
            ByName[ImageBlur.PopupBlurShader] = new Shader(ImageBlur.PopupBlurShader, ImageBlur.AxisBlur);
        }
    }

    static readonly PerRuntime<State> state = new(_ => new State());

    public delegate void Kernel(PixelImage source, PixelImage destination, Material material);

    public string Name { get; }
    public Kernel Run { get; }

    Shader(string name, Kernel run)
    {
        Name = name;
        Run = run;
    }

    /// <summary>Makes a kernel known under its name for this world, replacing any of the same name.</summary>
    public static Shader Register(string name, Kernel run)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(run);
        var shader = new Shader(name, run);
        state.Value.ByName[name] = shader;
        return shader;
    }

    /// <summary>The kernel of that name, or null.</summary>
    public static Shader? Find(string name) => state.Value.ByName.GetValueOrDefault(name);
}

/// <summary>A kernel with its parameters.</summary>
public sealed class Material
{
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public Shader Shader { get; }

    public bool IsDestroyed { get; private set; }

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
    }

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    /// <summary>The vector of that name; zero when unset.</summary>
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public void Destroy() => IsDestroyed = true;
}

/// <summary>Copies between pictures through a kernel.</summary>
public static class Blitter
{
    /// <summary>Fills the destination from the source through the material's kernel; the destination becomes the active target.</summary>
    public static void Blit(PixelImage source, RenderTarget destination, Material material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(material);
        if (destination.IsDestroyed) throw new InvalidOperationException("cannot draw into a destroyed render target");
        RenderTarget.Active = destination;
        material.Shader.Run(source, destination.Image, material);
    }

    public static void Blit(RenderTarget source, RenderTarget destination, Material material) => Blit(source.Image, destination, material);

    /// <summary>A plain copy of a picture of the same size into the target.</summary>
    public static void Copy(PixelImage source, RenderTarget destination)
    {
        if (source.Width != destination.Width || source.Height != destination.Height)
            throw new ArgumentException($"cannot copy a {source.Width}x{source.Height} picture into a {destination.Width}x{destination.Height} target");
        destination.Image.Blit(source, 0, 0);
    }
}

/// <summary>What the graphics device tells about itself.</summary>
public static class GraphicsDevice
{
    sealed class State { public bool TopOrigin; }

    static readonly PerRuntime<State> state = new(_ => new State());

    /// <summary>
    /// Whether captured textures put their top row first. The headless and desktop backends hand over pictures
    /// bottom row first, so it is false unless a backend says otherwise.
    /// </summary>
    public static bool TextureOriginIsTop
    {
        get => state.Value.TopOrigin;
        set => state.Value.TopOrigin = value;
    }
}
