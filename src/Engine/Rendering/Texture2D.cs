using System;
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Threading;
using Vellumark.Engine.Mathematics;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// An RGBA picture in memory. Pixel (0, 0) is the bottom-left corner and matches texture
/// coordinate (0, 0). Changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Object
{
    // Textures drawn on a worker wait in one queue that a few workers empty, so a load that makes
    // dozens of them asks the thread pool for a few threads, not one each.
    private static readonly ConcurrentQueue<Texture2D> s_toDraw = new();
    private static readonly int s_mostDrawers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    private static int s_drawers;

    // A texture drawn on a worker gets its pixels there, so the load does not clear them first.
    private byte[]? m_pixels;
    private readonly Lock? m_drawing;
    private Action<Texture2D>? m_draw;
    private volatile bool m_undrawn;
    private ExceptionDispatchInfo? m_drawFailure;

    public Texture2D(int width, int height) : this(width, height, draw: null)
    {
    }

    private Texture2D(int width, int height, Action<Texture2D>? draw)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        this.width = width;
        this.height = height;
        name = "Texture";
        if (draw is null)
        {
            m_pixels = new byte[width * height * 4];
            return;
        }
        m_drawing = new Lock();
        m_draw = draw;
        m_undrawn = true;
        Version = 1;
    }

    /// <summary>
    /// A texture whose picture <paramref name="draw"/> makes on a worker, so a load does not wait for
    /// it: reading or changing a pixel first waits for the picture (or draws it, if no worker has begun).
    /// </summary>
    public static Texture2D DrawnOnWorker(int width, int height, Action<Texture2D> draw)
    {
        var texture = new Texture2D(width, height, draw);
        s_toDraw.Enqueue(texture);
        if (TryAddDrawer()) ThreadPool.UnsafeQueueUserWorkItem(static _ => DrawQueued(), null);
        return texture;
    }

    private static bool TryAddDrawer()
    {
        for (int n = Volatile.Read(ref s_drawers); n < s_mostDrawers; n = Volatile.Read(ref s_drawers))
            if (Interlocked.CompareExchange(ref s_drawers, n + 1, n) == n) return true;
        return false;
    }

    private static void DrawQueued()
    {
        do
        {
            while (s_toDraw.TryDequeue(out Texture2D? texture))
            {
                // A failed drawing is kept for the first reader to throw, not thrown on the worker.
                try { texture.DrawNow(); }
                catch (Exception) { }
            }
            Interlocked.Decrement(ref s_drawers);
            // A texture queued after the queue ran dry, while this drawer was still counted, may have found no room for another.
        } while (!s_toDraw.IsEmpty && TryAddDrawer());
    }

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Grows with every <see cref="Apply"/>, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Rows from the bottom up, four bytes (r, g, b, a) per pixel.</summary>
    public ReadOnlySpan<byte> RawPixels => Pixels;

    /// <summary>
    /// The pixels for the code that draws the picture to write whole rows into, as <see cref="RawPixels"/>
    /// lays them out; like a pixel write, it first waits for a picture drawn on a worker.
    /// </summary>
    internal Span<byte> PixelsToDraw => Pixels;

    private byte[] Pixels
    {
        get
        {
            if (m_undrawn) DrawNow();
            return m_pixels!;
        }
    }

    // The drawing's own pixel writes come back here on the same thread and find the drawing taken;
    // a reader on another thread waits for the lock until the picture is done.
    private void DrawNow()
    {
        lock (m_drawing!)
        {
            m_drawFailure?.Throw();
            Action<Texture2D>? draw = m_draw;
            if (draw is null) return;
            m_draw = null;
            m_pixels = new byte[width * height * 4];
            try
            {
                draw(this);
                m_undrawn = false;
            }
            catch (Exception e)
            {
                m_drawFailure = ExceptionDispatchInfo.Capture(e);
                throw;
            }
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        byte[] pixels = Pixels;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        byte[] pixels = Pixels;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {width}x{height} texture \"{name}\"");
        return (y * width + x) * 4;
    }

    internal static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
