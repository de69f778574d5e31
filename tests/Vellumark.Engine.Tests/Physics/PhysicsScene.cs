/*
 * Provides the physics tests with a headless game, object builders and a recording script. A test
 * creates a PhysicsScene first, builds its objects with the static methods, attaches a
 * ContactRecorder where it wants to listen, then calls Steps and reads the counters. Disposing the
 * scene shuts its host down.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Vellumark.Engine.Tests.Physics;

/// <summary>A headless game whose frames are one physics step long, with builders for small test scenes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// In seconds. It is handed to the host as the frame time, so that a frame holds exactly one
    /// fixed step and n steps last n * 0.02 seconds.
    /// </summary>
    public const float Dt = 0.02f;

    public PhysicsScene()
    {
        Host = new HeadlessHost { FrameTime = Dt };
    }

    public HeadlessHost Host { get; }

    /// <summary>Runs this many fixed steps (one per frame).</summary>
    public void Steps(int n) => Host.Step(n);

    /// <summary>
    /// Without a mass no Rigidbody is added and the box stays a static obstacle; with one it is a
    /// moving body. The position is its centre and the size its full extents.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, float? mass = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        if (mass is { } m) go.AddComponent<Rigidbody>().mass = m;
        return go;
    }

    public static GameObject Ball(string name, Vector3 position, float radius, float? mass = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        if (mass is { } m) go.AddComponent<Rigidbody>().mass = m;
        return go;
    }

    /// <summary>A wide static slab whose top face is at y = 0.</summary>
    public static GameObject Ground() => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the contact hooks it receives and keeps what they said.</summary>
internal sealed class ContactRecorder : MonoBehaviour
{
    public int triggerEnters, triggerStays, triggerExits;
    public int collisionEnters, collisionStays, collisionExits;
    public readonly List<Collider> triggerOthers = new();
    /// <summary>
    /// This and the fields below describe the first collision only, while the counters cover them
    /// all.
    /// </summary>
    public ContactPoint? firstContact;
    public Collider? firstCollider;
    public Rigidbody? firstRigidbody;
    public Vector3 firstRelativeVelocity;

    protected override void OnTriggerEnter(Collider other) { triggerEnters++; triggerOthers.Add(other); }
    protected override void OnTriggerStay(Collider other) => triggerStays++;
    protected override void OnTriggerExit(Collider other) => triggerExits++;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Compares the count before the increment, so the first enter, which sees 0, goes on to be
        // recorded and later ones are only counted.
        if (collisionEnters++ > 0) return;
        firstCollider = collision.collider;
        firstRigidbody = collision.rigidbody;
        firstRelativeVelocity = collision.relativeVelocity;
        // Stays null when the first collision brings no contact points.
        if (collision.contactCount > 0) firstContact = collision.GetContact(0);
    }

    protected override void OnCollisionStay(Collision collision) => collisionStays++;
    protected override void OnCollisionExit(Collision collision) => collisionExits++;
}
