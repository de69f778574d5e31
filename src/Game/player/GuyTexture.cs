/// <summary>Puts the skin chosen in the menu on the guy's shared material when the level starts.</summary>
public class GuyTexture : MonoBehaviour
{
    public static readonly string PREF_GUY_USED_TEXTURE = "pref_guy_used_texture";

    public Texture2D[]? textures;
    public Material? mat;

    // A stored index the skins do not have falls back to the first skin.
    protected override void Start()
    {
        if (!Alive(mat) || textures is null || textures.Length == 0) return;
        int i = PlayerPrefs.GetInt(PREF_GUY_USED_TEXTURE, 0);
        if (i < 0 || i >= textures.Length) i = 0;
        mat.mainTexture = textures[i];
    }
}
