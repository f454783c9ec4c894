using System.Globalization;
using System.Numerics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>
/// The one battle ground every stage is fought on: the party's four formation points, the floor
/// and walls whose presses steer the party, and the path grid the actors walk on. Table
/// positions of spawns and gimmicks are world positions on this grid.
/// </summary>
public static class BattleField
{
    public const string FieldName = "Field";
    public const string GridName = "PathGrid";

    /// <summary>The walkable rectangle: x from −7 to 7, z from −6 to 10, in one-metre cells, a body each.</summary>
    public static readonly Vector3 GridOrigin = new(-7f, 0f, -6f);
    public const int GridWidth = 15;
    public const int GridDepth = 17;
    public const float NodeSize = 1f;

    const float FloorThickness = 0.2f;
    const float WallHeight = 3f;
    const float WallThickness = 1f;

    // A slanting file, the short-range slots ahead: the cameras look across the party from its
    // left, so heroes side by side stood one in front of another; along this file each stands
    // clear of the next over the cameras' whole turn, each on a node of its own.
    static readonly Vector3[] s_formation =
    [
        new(-1.0f, 0f, 1.1f),
        new(-0.4f, 0f, -0.4f),
        new(0.2f, 0f, -1.9f),
        new(0.8f, 0f, -3.4f),
    ];

    public static Vector3 Centre =>
        GridOrigin
        + new Vector3((GridWidth - 1) * NodeSize * 0.5f, 0f, (GridDepth - 1) * NodeSize * 0.5f);

    static Vector3 Size =>
        new((GridWidth - 1) * NodeSize + NodeSize, 0f, (GridDepth - 1) * NodeSize + NodeSize);

    /// <summary>The path grid's own root; added to the scene before the field so that it is ready when the stage is built.</summary>
    public static GameObject CreateGrid()
    {
        var go = new GameObject(GridName);
        go.Transform.Position = GridOrigin;
        var grid = go.AddComponent<NavigationGrid>();
        grid.Width = GridWidth;
        grid.Depth = GridDepth;
        grid.NodeSize = NodeSize;
        return go;
    }

    /// <summary>The field: "Formation/Character0" to "3", "Floor" and "Walls".</summary>
    public static GameObject CreateField(Transform? parent = null)
    {
        var field = new GameObject(FieldName, parent);
        var formation = new GameObject("Formation", field.Transform);
        for (var i = 0; i < s_formation.Length; i++)
        {
            var point = new GameObject(
                "Character" + i.ToString(CultureInfo.InvariantCulture),
                formation.Transform
            );
            point.Transform.LocalPosition = s_formation[i];
        }

        var floor = new GameObject("Floor", field.Transform) { Layer = Layers.Floor };
        floor.Transform.LocalPosition = Centre - Vector3.UnitY * (FloorThickness * 0.5f);
        floor.AddComponent(
            new BoxCollider { Size = Size with { Y = FloorThickness }, IsTrigger = true }
        );
        floor.AddComponent<FieldTrigger>();

        var walls = new GameObject("Walls", field.Transform) { Layer = Layers.Floor };
        var size = Size;
        AddWall(
            walls,
            "North",
            Centre + new Vector3(0f, WallHeight * 0.5f, size.Z * 0.5f + WallThickness * 0.5f),
            new Vector3(size.X, WallHeight, WallThickness)
        );
        AddWall(
            walls,
            "South",
            Centre + new Vector3(0f, WallHeight * 0.5f, -size.Z * 0.5f - WallThickness * 0.5f),
            new Vector3(size.X, WallHeight, WallThickness)
        );
        AddWall(
            walls,
            "East",
            Centre + new Vector3(size.X * 0.5f + WallThickness * 0.5f, WallHeight * 0.5f, 0f),
            new Vector3(WallThickness, WallHeight, size.Z)
        );
        AddWall(
            walls,
            "West",
            Centre + new Vector3(-size.X * 0.5f - WallThickness * 0.5f, WallHeight * 0.5f, 0f),
            new Vector3(WallThickness, WallHeight, size.Z)
        );
        return field;
    }

    static void AddWall(GameObject walls, string name, Vector3 at, Vector3 size)
    {
        var wall = new GameObject(name, walls.Transform) { Layer = Layers.Floor };
        wall.Transform.LocalPosition = at;
        wall.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        wall.AddComponent<FieldTrigger>();
    }
}
