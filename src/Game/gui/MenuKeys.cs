/// <summary>
/// The menu with the keyboard. On the map, Left and Right turn to the next zone, Up and Down pick a
/// level, Enter starts it; on the other pages the arrows walk the items and Enter presses one. Escape
/// presses the page's back button. A ring marks the chosen item until the pointer is used again.
/// </summary>
public class MenuKeys : MonoBehaviour
{
    private static readonly Vector3 CURSOR_OFFSET = new(0f, 0f, -0.45f);
    /// <summary>
    /// Added to the collider's size to give the ring's scale: a box 2 by 1 gets a ring scaled 2.4
    /// by 1.3, with depth left at 1.
    /// </summary>
    private static readonly Vector3 CURSOR_MARGIN = new(0.4f, 0.3f, 0f);

    public Transform? cameraRig;
    public MenuPage[] pages = System.Array.Empty<MenuPage>();
    public MenuPage? map;
    public ButtonArrow? arrow;
    public Transform? cursor;

    private MenuPage? m_page;
    private int m_item;
    private int m_level;
    /// <summary>
    /// Starts at -1 so the first zone seen on the map counts as a change and sets the level to 0.
    /// </summary>
    private int m_zone = -1;
    private bool m_showCursor;

    protected override void Start()
    {
        if (Alive(cursor)) cursor.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Read before the keys, so an arrow pressed in the same frame as a click still leaves the
        // ring showing.
        if (Input.GetMouseButtonDown(0)) m_showCursor = false;
        MenuPage? page = CurrentPage();
        if (page != m_page)
        {
            // Only the item index starts over here; the level index lasts while other pages are
            // open, so the map comes back with the same level chosen.
            m_page = page;
            m_item = 0;
        }
        if (Alive(page))
        {
            if (page == map) MapKeys(page);
            else PageKeys(page);
        }
        PlaceCursor();
    }

    /// <summary>
    /// An active overlay wins at once, wherever it stands in the array. Otherwise the active page
    /// whose view is nearest the camera rig is current, the earlier one on a tie. The overlay test
    /// must come before the distance, because it is what rules out a null view.
    /// </summary>
    private MenuPage? CurrentPage()
    {
        MenuPage? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < pages.Length; i++)
        {
            MenuPage p = pages[i];
            if (!p || !p.gameObject.activeInHierarchy) continue;
            if (p.IsOverlay) return p;
            if (!Alive(cameraRig)) continue;
            float d = Vector3.Distance(p.view!.position, cameraRig.position);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }
        return nearest;
    }

    private void MapKeys(MenuPage page)
    {
        if (!Alive(arrow)) return;
        if (Pressed(KeyCode.LeftArrow)) arrow.StepLeft();
        if (Pressed(KeyCode.RightArrow)) arrow.StepRight();
        Transform? zone = CurrentZone();
        if (!Alive(zone)) return;
        // Compared on each frame rather than reset on a key press, so a zone changed by other
        // means also starts at its first level.
        if (arrow.CurrentZone != m_zone)
        {
            m_zone = arrow.CurrentZone;
            m_level = 0;
        }
        int levels = LevelCount(zone);
        if (levels == 0) return;
        if (Pressed(KeyCode.DownArrow)) m_level = (m_level + 1) % levels;
        // Adding the count first keeps the remainder from going negative: with 5 levels, 0 goes to
        // (0 + 5 - 1) % 5 = 4.
        if (Pressed(KeyCode.UpArrow)) m_level = (m_level + levels - 1) % levels;
        if (Input.GetKeyDown(KeyCode.Return)) Level(zone, m_level)?.Press();
        if (Input.GetKeyDown(KeyCode.Escape) && Alive(page.back)) page.back.Press();
    }

    private void PageKeys(MenuPage page)
    {
        int n = page.items.Length;
        if (n > 0)
        {
            if (Pressed(KeyCode.DownArrow) || Pressed(KeyCode.RightArrow)) m_item = (m_item + 1) % n;
            if (Pressed(KeyCode.UpArrow) || Pressed(KeyCode.LeftArrow)) m_item = (m_item + n - 1) % n;
            // Keeps the index valid for Enter even if the items array has become shorter since the
            // last key.
            m_item = Mathf.Clamp(m_item, 0, n - 1);
            if (Input.GetKeyDown(KeyCode.Return)) Activate(page.items[m_item]);
        }
        if (Input.GetKeyDown(KeyCode.Escape) && Alive(page.back)) page.back.Press();
    }

    // An arrow key also brings the ring back after the pointer hid it.
    private bool Pressed(KeyCode key)
    {
        if (!Input.GetKeyDown(key)) return false;
        m_showCursor = true;
        return true;
    }

    private static void Activate(MonoBehaviour item)
    {
        if (item is ButtonSimple button) button.Press();
        else if (item is ButtonTextureChange skin) skin.Choose();
    }

    private Transform? CurrentZone()
    {
        Transform? row = Alive(arrow) && Alive(arrow.zoneMover) ? arrow.zoneMover.transform : null;
        if (!Alive(row) || arrow!.CurrentZone >= row.childCount) return null;
        return row.GetChild(arrow.CurrentZone);
    }

    /// <summary>
    /// Counts by the same test that Level uses, direct children with a ButtonLevelZone, so an index
    /// below this count finds a button.
    /// </summary>
    private static int LevelCount(Transform zone)
    {
        int n = 0;
        for (int i = 0; i < zone.childCount; i++)
            if (zone.GetChild(i).GetComponent<ButtonLevelZone>()) n++;
        return n;
    }

    private static ButtonLevelZone? Level(Transform zone, int index)
    {
        for (int i = 0; i < zone.childCount; i++)
        {
            ButtonLevelZone? b = zone.GetChild(i).GetComponent<ButtonLevelZone>();
            // The index drops only on children that are level buttons. With index 1 and children
            // button, picture, button, the first lowers it to 0, the picture is skipped and the
            // third is returned.
            if (b && index-- == 0) return b;
        }
        return null;
    }

    private void PlaceCursor()
    {
        if (!Alive(cursor)) return;
        Transform? target = null;
        if (m_showCursor && Alive(m_page))
        {
            if (m_page == map)
            {
                Transform? zone = CurrentZone();
                if (Alive(zone)) target = Level(zone, m_level)?.transform;
            }
            else if (m_page.items.Length > 0) target = m_page.items[Mathf.Clamp(m_item, 0, m_page.items.Length - 1)]?.transform;
        }
        // Without a target the ring is switched off, which covers a hidden cursor, no current page
        // and an empty page or zone.
        cursor.gameObject.SetActive(target);
        if (!Alive(target)) return;
        cursor.position = target.position + CURSOR_OFFSET;
        // The ring frames the item's collider, wide buttons and square level buttons alike.
        BoxCollider? box = target.GetComponent<BoxCollider>();
        if (Alive(box)) cursor.localScale = new Vector3(box.size.X, box.size.Y, 1f) + CURSOR_MARGIN;
    }
}
