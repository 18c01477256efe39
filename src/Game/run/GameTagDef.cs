namespace Skyvane;

/// <summary>The object tags that contact handlers compare against; each value is its own name.</summary>
public static class GameTagDef
{
    public const string destroy_area = "destroy_area";
    public const string player = "player";
    public const string player_bullet = "player_bullet";
    public const string enemy = "enemy";
    public const string enemy_static = "enemy_static";
    public const string enemy_bullet = "enemy_bullet";
    public const string drop_item = "drop_item";
    public const string brick = "brick";
}
