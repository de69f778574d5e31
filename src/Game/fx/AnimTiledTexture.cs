using System.Collections;
using System.Collections.Generic;

/// <summary>
/// Plays a sprite-sheet animation: moves its material's texture window across a grid of frames, from
/// the top row of the picture down, once or over and over.
/// </summary>
public class AnimTiledTexture : MonoBehaviour
{
    public delegate void VoidEvent();

    /// <summary>Frames per row.</summary>
    public int _columns = 2;

    /// <summary>Rows of frames.</summary>
    public int _rows = 2;

    /// <summary>Divides the frame size.</summary>
    public Vector2 _scale = Vector2.One;

    /// <summary>Added to every frame offset.</summary>
    public Vector2 _offset = Vector2.Zero;

    /// <summary>Subtracted from the frame size, to trim frame borders; the window stays centred in its cell.</summary>
    public Vector2 _buffer = Vector2.Zero;

    public float _framesPerSecond = 10f;
    public bool _playOnce;

    /// <summary>Hide the renderer when a play-once run ends.</summary>
    public bool _disableUponCompletion;

    /// <summary>Keep a list of callbacks called when a play-once run ends.</summary>
    public bool _enableEvents;

    public bool _playOnEnable = true;

    /// <summary>Work on a private copy of the material, so other objects with it stay still.</summary>
    public bool _newMaterialInstance;

    [SerializeField] private int _index;
    [SerializeField] private Vector2 _textureSize = Vector2.Zero;
    private Material? _materialInstance;
    private bool _hasMaterialInstance;
    private bool _isPlaying;
    private List<VoidEvent>? _voidEventCallbackList;

    private Renderer? m_renderer;
    private Coroutine? m_sequence;

    /// <summary>Whether the frame sequence runs.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>The size of the texture window, a fraction of the picture.</summary>
    public Vector2 TextureSize => _textureSize;

    protected override void Awake()
    {
        if (_enableEvents) _voidEventCallbackList = new List<VoidEvent>();
        m_renderer = GetComponent<Renderer>();
        if (Alive(m_renderer) && m_renderer.sharedMaterial is { } material) ChangeMaterial(material, _newMaterialInstance);
    }

    protected override void OnEnable()
    {
        CalcTextureSize();
        if (_playOnEnable) Play();
    }

    protected override void OnDestroy()
    {
        if (!_hasMaterialInstance) return;
        if (Alive(m_renderer)) Destroy(m_renderer.sharedMaterial);
        _hasMaterialInstance = false;
    }

    public void Play()
    {
        if (_isPlaying)
        {
            StopCoroutine(m_sequence);
            _isPlaying = false;
        }
        if (Alive(m_renderer)) m_renderer.enabled = true;
        // The second row of indices is the top row of the picture; a sheet of one row starts at its only row.
        _index = Rows > 1 ? Columns : 0;
        m_sequence = StartCoroutine(updateTiling());
    }

    public void ChangeMaterial(Material newMaterial, bool newInstance)
    {
        if (!Alive(m_renderer)) return;
        if (newInstance)
        {
            if (_hasMaterialInstance) Destroy(m_renderer.sharedMaterial);
            _materialInstance = new Material(newMaterial);
            m_renderer.sharedMaterial = _materialInstance;
            _hasMaterialInstance = true;
        }
        else
        {
            m_renderer.sharedMaterial = newMaterial;
        }
        CalcTextureSize();
        m_renderer.sharedMaterial.SetTextureScale(Material.MainTextureProperty, _textureSize);
    }

    public void RegisterCallback(VoidEvent cbFunction)
    {
        if (_voidEventCallbackList is null)
        {
            Debug.LogWarning("AnimateTiledTexture: You are attempting to register a callback but the events of this object are not enabled!");
            return;
        }
        _voidEventCallbackList.Add(cbFunction);
    }

    public void UnRegisterCallback(VoidEvent cbFunction)
    {
        if (_voidEventCallbackList is null)
        {
            Debug.LogWarning("AnimateTiledTexture: You are attempting to un-register a callback but the events of this object are not enabled!");
            return;
        }
        _voidEventCallbackList.Remove(cbFunction);
    }

    // A sheet needs at least one column and one row, and a scale that is a size.
    private int Columns => _columns > 0 ? _columns : 1;
    private int Rows => _rows > 0 ? _rows : 1;

    private static float ScaleOf(float s) => s > 0f && float.IsFinite(s) ? s : 1f;

    private void CalcTextureSize()
    {
        _textureSize = new Vector2(1f / Columns / ScaleOf(_scale.X) - _buffer.X, 1f / Rows / ScaleOf(_scale.Y) - _buffer.Y);
    }

    private void ApplyOffset()
    {
        int columns = Columns, rows = Rows;
        int row = _index / columns;
        float x = (float)_index / columns - row;
        float y = 1f - (float)row / rows;
        if (y == 1f) y = 0f;
        x += (1f / columns - _textureSize.X) / 2f + _offset.X;
        y += (1f / rows - _textureSize.Y) / 2f + _offset.Y;
        if (Alive(m_renderer) && m_renderer.sharedMaterial is { } material) material.SetTextureOffset(Material.MainTextureProperty, new Vector2(x, y));
    }

    private static void HandleCallbacks(List<VoidEvent> list)
    {
        for (int i = 0; i < list.Count; i++) list[i]();
    }

    private IEnumerator updateTiling()
    {
        _isPlaying = true;
        int columns = Columns;
        int limit = Rows * columns;
        // A rate not above 0 shows the first frame and holds it.
        bool still = !(_framesPerSecond > 0f) || !float.IsFinite(_framesPerSecond);
        // Frames are due on a fixed schedule from the start, so a wait that ends a frame late does not
        // push every later frame back.
        double due = Time.timeAsDouble;
        while (true)
        {
            if (_index >= limit)
            {
                _index = 0;
                if (_playOnce && limit == columns)
                {
                    if (_voidEventCallbackList is not null) HandleCallbacks(_voidEventCallbackList);
                    if (_disableUponCompletion && Alive(m_renderer)) m_renderer.enabled = false;
                    _isPlaying = false;
                    yield break;
                }
                if (_playOnce) limit = columns;
            }
            ApplyOffset();
            _index++;
            if (still)
            {
                _isPlaying = false;
                yield break;
            }
            due += 1.0 / _framesPerSecond;
            while (Time.timeAsDouble < due - 1e-6) yield return null;
        }
    }
}
