/// <summary>
/// One of the guy's skins on the options page: locked until enough bonus objects of its zone are
/// collected, then pressable to choose it; the chosen one shows as selected.
/// </summary>
public class ButtonTextureChange : MonoBehaviour
{
    public int texNumber;
    public string zoneName = "";
    public int zoneObjCount;

    private GameObject? m_gLock;
    private GameObject? m_gSelected;
    private GameObject? m_gUnlock;

    protected override void Start()
    {
        m_gLock = transform.Find("lock")?.gameObject;
        m_gSelected = transform.Find("selected")?.gameObject;
        m_gUnlock = transform.Find("unlocked")?.gameObject;
        buttonLock();
        if (ZoneBonusCounter.Collected(zoneName, zoneObjCount) < zoneObjCount)
        {
            enabled = false;
            return;
        }
        buttonUnlock();
    }

    protected override void Update()
    {
        int t = PlayerPrefs.GetInt(GuyTexture.PREF_GUY_USED_TEXTURE, 0);
        if (PointerRay.PressedOn(gameObject)) Choose();
        if (t == texNumber) buttonSelect();
        else buttonUnlock();
    }

    /// <summary>Chooses this skin; the keyboard chooses through this too. A locked skin cannot be chosen.</summary>
    public void Choose()
    {
        if (!enabled) return;
        // Like every other button, the click keeps to the sound switch.
        SoundCheck.PlayClick(this);
        PlayerPrefs.SetInt(GuyTexture.PREF_GUY_USED_TEXTURE, texNumber);
    }

    private void buttonLock() => SetLook(true, false, false);

    private void buttonUnlock() => SetLook(false, false, true);

    private void buttonSelect() => SetLook(false, true, true);

    private void SetLook(bool locked, bool selected, bool unlocked)
    {
        if (Alive(m_gLock)) m_gLock.SetActive(locked);
        if (Alive(m_gSelected)) m_gSelected.SetActive(selected);
        if (Alive(m_gUnlock)) m_gUnlock.SetActive(unlocked);
    }
}
