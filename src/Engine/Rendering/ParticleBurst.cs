using System;
using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Mathematics;
using Random = Vellumark.Engine.Core.Random;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// A burst of sparks for effects: <see cref="count"/> particles leave the object's position at once,
/// fly out within <see cref="spread"/> degrees of its up direction, fall with gravity, shrink and
/// change colour over their life, and are drawn as soft dots facing the camera.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    public int count = 24;
    public float speed = 4f;

    /// <summary>Each particle's speed is <see cref="speed"/> times a factor between 1 - this and 1.</summary>
    public float speedVariation = 0.5f;

    /// <summary>Half-angle in degrees of the cone the particles leave in, around the object's up; 180 is every direction.</summary>
    public float spread = 180f;
    public float lifetime = 0.8f;
    public float size = 0.25f;
    public float endSize = 0.05f;
    public Color startColor = new(1f, 0.9f, 0.5f, 1f);
    public Color endColor = new(1f, 0.35f, 0.1f, 0f);

    /// <summary>Multiplies the world's downward gravity of 9.81 m/s².</summary>
    public float gravity = 1f;
    public bool playOnAwake = true;

    /// <summary>Destroy the object when the last particle has died (effects made from templates).</summary>
    public bool destroyWhenDone;

    // A finished burst hands its buffer back for the next burst of that count: effects copied by the
    // dozen then reuse a few buffers rather than each making one. Buffers are this type's own, so no
    // script can hold one.
    private const int SpareBuffersPerCount = 64;
    private static readonly Dictionary<int, Stack<Particle[]>> s_spareBuffers = new();

    private Particle[] m_particles = Array.Empty<Particle>();
    private int m_alive;
    private uint m_random;
    private bool m_played;

    public bool isPlaying => m_alive > 0;
    public int particleCount => m_alive;

    /// <summary>Emits a new burst, replacing any particles still flying.</summary>
    public void Play()
    {
        if (m_particles.Length < count)
        {
            ReleaseBuffer();
            m_particles = s_spareBuffers.TryGetValue(count, out Stack<Particle[]>? spare) && spare.Count > 0 ? spare.Pop() : new Particle[count];
        }
        m_random = (uint)Random.Range(1, int.MaxValue);
        Vector3 origin = transform.position;
        Quaternion rotation = transform.rotation;
        float cosSpread = MathF.Cos(Mathf.Clamp(spread, 0f, 180f) * Mathf.Deg2Rad);
        for (int i = 0; i < count; i++)
        {
            // A direction uniformly spread over the cap of the cone: height uniform, angle uniform.
            float h = 1f - Next() * (1f - cosSpread);
            float angle = Next() * MathF.Tau;
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - h * h));
            var local = new Vector3(ring * MathF.Cos(angle), h, ring * MathF.Sin(angle));
            float s = speed * (1f - speedVariation * Next());
            m_particles[i] = new Particle
            {
                Position = origin,
                Velocity = rotation * local * s,
                Age = 0f,
                Life = lifetime * (0.75f + 0.25f * Next()),
            };
        }
        m_alive = count;
        m_played = true;
    }

    public void Stop()
    {
        m_alive = 0;
        ReleaseBuffer();
    }

    private void ReleaseBuffer()
    {
        if (m_particles.Length == 0) return;
        if (!s_spareBuffers.TryGetValue(m_particles.Length, out Stack<Particle[]>? spare)) s_spareBuffers[m_particles.Length] = spare = new Stack<Particle[]>();
        if (spare.Count < SpareBuffersPerCount) spare.Push(m_particles);
        m_particles = Array.Empty<Particle>();
    }

    internal override bool Reusable => true;

    internal override void EngineReuse()
    {
        base.EngineReuse();
        Stop();
        m_played = false;
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        Stop();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (playOnAwake && !m_played) Play();
    }

    internal void Advance(float dt)
    {
        if (m_alive == 0) return;
        Vector3 fall = new(0f, -9.81f * gravity * dt, 0f);
        for (int i = 0; i < m_alive; i++)
        {
            ref Particle p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                m_particles[i--] = m_particles[--m_alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        if (m_alive > 0) return;
        ReleaseBuffer();
        if (destroyWhenDone) Destroy(gameObject);
    }

    internal override Material DefaultMaterial() => new(Color.white, MaterialRenderMode.Additive) { lit = false, name = "Spark", mainTexture = SparkTexture };

    internal override bool IsBlended => true;

    internal override void Draw(RenderFrame frame)
    {
        if (m_alive == 0) return;
        Span<SceneVertex> v = frame.Vertices(m_alive * 6);
        Vector3 right = frame.CameraRotation * Vector3.UnitX, up = frame.CameraRotation * Vector3.UnitY;
        for (int i = 0; i < m_alive; i++)
        {
            ref Particle p = ref m_particles[i];
            float t = p.Age / p.Life;
            float half = Mathf.LerpUnclamped(size, endSize, t) * 0.5f;
            Color c = Color.Lerp(startColor, endColor, t);
            Vector3 r = right * half, u = up * half;
            Vector3 bl = p.Position - r - u, tl = p.Position - r + u, tr = p.Position + r + u, br = p.Position + r - u;
            int k = i * 6;
            v[k] = new SceneVertex(bl, new Vector2(0f, 0f), c);
            v[k + 1] = new SceneVertex(tl, new Vector2(0f, 1f), c);
            v[k + 2] = new SceneVertex(tr, new Vector2(1f, 1f), c);
            v[k + 3] = new SceneVertex(bl, new Vector2(0f, 0f), c);
            v[k + 4] = new SceneVertex(tr, new Vector2(1f, 1f), c);
            v[k + 5] = new SceneVertex(br, new Vector2(1f, 0f), c);
        }
        frame.Backend.DrawTriangles(v, sharedMaterial ?? frame.SparkMaterial);
    }

    private static Texture2D? s_sparkTexture;

    /// <summary>The soft white dot particles use when their material has no texture of its own.</summary>
    internal static Texture2D SparkTexture => s_sparkTexture ??= ProceduralTextures.SoftDot(Color.white);

    private float Next()
    {
        m_random ^= m_random << 13; m_random ^= m_random >> 17; m_random ^= m_random << 5;
        return (m_random & 0xFFFFFF) / 16777216f;
    }
}
