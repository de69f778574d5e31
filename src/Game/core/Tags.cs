/// <summary>The scene tags the game's objects carry; each value is its field name.</summary>
public static class Tags
{
    /// <summary>
    /// These strings are matched whole and case-sensitively against the tags on scene objects, so
    /// changing a value here without retagging the objects makes lookups by it miss. As static
    /// readonly fields they are read at run time and cannot serve as case labels or attribute
    /// arguments.
    /// </summary>
    public static readonly string catch_point = "catch_point";
    /// <summary>
    /// EnemyCommon.FindGuy searches by this tag, then climbs from the object found to the nearest
    /// Guy component, so the tag may sit on a child of his root.
    /// </summary>
    public static readonly string guy = "guy";
    public static readonly string canvas = "canvas";
    public static readonly string finish_level = "finish_level";
    public static readonly string guy_hand = "guy_hand";
    public static readonly string guy_config = "guy_config";
    public static readonly string saw = "saw";
    public static readonly string fan = "fan";
    public static readonly string bullet = "bullet";
    public static readonly string no_connect_wall = "no_connect_wall";
    public static readonly string time_stat = "time_stat";
    public static readonly string pause = "pause";
    public static readonly string fade = "fade";
    public static readonly string clear = "clear";
    public static readonly string yello_wall = "yello_wall";
    public static readonly string generator = "generator";
    public static readonly string not_shoot_wall = "not_shoot_wall";
    public static readonly string enemy_friendly = "enemy_friendly";
    /// <summary>
    /// An exact comparison with this value does not cover enemy_friendly, enemy_spider or
    /// enemy_disc; each needs its own check.
    /// </summary>
    public static readonly string enemy = "enemy";
    public static readonly string no_fan = "no_fan";
    public static readonly string obj_plus = "obj_plus";
    public static readonly string ray_kill = "ray_kill";
    public static readonly string moving_physic_obj = "moving_physic_obj";
    public static readonly string music = "music";
    public static readonly string enemy_spider = "enemy_spider";
    public static readonly string guy_parts = "guy_parts";
    public static readonly string enemy_disc = "enemy_disc";
    public static readonly string box_laser_kill = "box_laser_kill";
    public static readonly string finger_controller = "finger_controller";
}
