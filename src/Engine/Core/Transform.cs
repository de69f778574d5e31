using System;
using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Core;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    private Transform? m_parent;
    // No list of its own until the first child comes: most objects have none. The shared empty one is never changed.
    private static readonly List<Transform> s_noChildren = new(0);
    private List<Transform> m_children = s_noChildren;
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;

    /// <summary>Grows whenever the world pose of this transform may have changed (its own or an ancestor's).</summary>
    private int m_poseVersion;

    public Transform? parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.m_parent is not null) t = t.m_parent;
            return t;
        }
    }

    public int childCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    /// <summary>Makes room for this many children in one step, for an object about to be given them all.</summary>
    public void ReserveChildren(int count) => OwnChildren().EnsureCapacity(count);

    private List<Transform> OwnChildren() => ReferenceEquals(m_children, s_noChildren) ? m_children = new List<Transform>() : m_children;

    public Vector3 localPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; PoseChanged(); }
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set { m_localRotation = value; PoseChanged(); }
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set { m_localScale = value; PoseChanged(); }
    }

    public Vector3 position
    {
        get => m_parent is null ? m_localPosition : m_parent.TransformPoint(m_localPosition);
        set { m_localPosition = m_parent is null ? value : m_parent.InverseTransformPoint(value); PoseChanged(); }
    }

    public Quaternion rotation
    {
        get => m_parent is null ? m_localRotation : m_parent.rotation * m_localRotation;
        set
        {
            m_localRotation = m_parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(m_parent.rotation) * value);
            PoseChanged();
        }
    }

    /// <summary>The world scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 lossyScale => m_parent is null ? m_localScale : m_parent.lossyScale * m_localScale;

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => m_localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.UnitX;
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.UnitY;
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 forward
    {
        get => rotation * Vector3.UnitZ;
        set => rotation = Quaternion.LookRotation(value);
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        m_localPosition = m_parent is null ? worldPosition : m_parent.InverseTransformPoint(worldPosition);
        m_localRotation = m_parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(m_parent.rotation) * worldRotation);
        PoseChanged();
    }

    /// <summary>Object space to world space: scale, then rotate, then move, up the hierarchy.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        Vector3 p = m_localRotation * (m_localScale * point) + m_localPosition;
        return m_parent is null ? p : m_parent.TransformPoint(p);
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Vector3 p = m_parent is null ? point : m_parent.InverseTransformPoint(point);
        return SafeDivide(Quaternion.Inverse(m_localRotation) * (p - m_localPosition), m_localScale);
    }

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

    /// <summary>Transforms a vector with rotation and scale but without translation.</summary>
    public Vector3 TransformVector(Vector3 vector)
    {
        Vector3 v = m_localRotation * (m_localScale * vector);
        return m_parent is null ? v : m_parent.TransformVector(v);
    }

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        Vector3 v = m_parent is null ? vector : m_parent.InverseTransformVector(vector);
        return SafeDivide(Quaternion.Inverse(m_localRotation) * v, m_localScale);
    }

    /// <summary>The world matrix for row vectors (v * M), as System.Numerics composes them.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
            return m_parent is null ? local : local * m_parent.localToWorldMatrix;
        }
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        => position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = Quaternion.Normalize(m_localRotation * delta);
        else rotation = Quaternion.Normalize(delta * rotation);
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quaternion.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = Quaternion.Normalize(m_localRotation * delta);
        else rotation = Quaternion.Normalize(delta * rotation);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion delta = Quaternion.AngleAxis(angle, axis);
        position = point + delta * (position - point);
        rotation = Quaternion.Normalize(delta * rotation);
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Moves the transform under a new parent, keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, m_parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"{name} cannot become a child of its own descendant {newParent.name}");
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        m_parent?.m_children.Remove(this);
        m_parent = newParent;
        newParent?.OwnChildren().Add(this);
        if (worldPositionStays)
        {
            m_localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            m_localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            m_localScale = newParent is null ? worldScale : SafeDivide(worldScale, newParent.lossyScale);
        }
        PoseChanged();
        if (newParent is not null) gameObject.m_scene = newParent.gameObject.m_scene;
        Lifecycle.HierarchyChanged(gameObject);
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.m_parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>A descendant by child names joined with "/", e.g. "hand_1/fill_plane"; inactive children count.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current.m_children.Count; i++)
            {
                Transform child = current.m_children[i];
                if (!child.m_destroyed && part.SequenceEqual(child.gameObject.name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    public void DetachChildren()
    {
        while (m_children.Count > 0) m_children[^1].SetParent(null, true);
    }

    /// <summary>The path of names from the root, joined with "/".</summary>
    public string GetPath() => m_parent is null ? gameObject.name : m_parent.GetPath() + "/" + gameObject.name;

    internal List<Transform> Children => m_children;

    /// <summary>Leaves the parent without moving or waking anything: a parked effect copy is on no object's list.</summary>
    internal void DetachFromParent()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
    }

    /// <summary>Changes whenever the pose changes, so physics can tell a transform moved by a script.</summary>
    internal int PoseVersion => m_poseVersion;

    internal override void CopyFrom(Component source, ObjectCloner cloner)
    {
        var t = (Transform)source;
        m_localPosition = t.m_localPosition;
        m_localRotation = t.m_localRotation;
        m_localScale = t.m_localScale;
        PoseChanged();
    }

    private void PoseChanged()
    {
        m_poseVersion++;
        for (int i = 0; i < m_children.Count; i++) m_children[i].PoseChanged();
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 by)
        => new(by.X != 0f ? v.X / by.X : 0f, by.Y != 0f ? v.Y / by.Y : 0f, by.Z != 0f ? v.Z / by.Z : 0f);
}
