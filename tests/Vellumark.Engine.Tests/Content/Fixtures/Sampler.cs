using System;
using System.Collections.Generic;
using System.Numerics;

namespace Vellumark.Engine.Tests.Content;

public enum Mood { Calm, Angry }

[Flags]
public enum Lock { None = 0, X = 1, Y = 2, Z = 4 }

/// <summary>A struct record inside a list, as animation keys are.</summary>
[Serializable]
public struct Key
{
    public float time;
    public float value;
}

/// <summary>Stands in for an animation clip: a nested record holding a list of records.</summary>
[Serializable]
public class Clip
{
    public string name = "";
    public bool loop;
    public Key[] keys = Array.Empty<Key>();
    public List<Vector3> path = new();
}

/// <summary>A component with a field of every value kind a scene can write.</summary>
public class Sampler : MonoBehaviour
{
    public int count;
    public float speed;
    public bool flag;
    public string label = "unset";
    public Mood mood;
    public Lock locks;
    public Vector2 flat;
    public Vector3 spot;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Rect area;
    public int[] numbers = Array.Empty<int>();
    public List<string> words = new();
    public Clip? clip;
    public TextAsset? text;
    public TestTone? tone;
    [SerializeField] private float m_hidden = -1f;

    public float hidden => m_hidden;

    /// <summary>A settable property, as engine components expose authored data.</summary>
    public float power { get; set; }

    public bool awokeWithFields { get; private set; }

    protected override void Awake() => awokeWithFields = count != 0 || label != "unset";
}
