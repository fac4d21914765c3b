using Engine.Numerics;
using Game.Maps;

namespace Game.Tests.Maps;

/// <summary>Maps of characters drawn as rows of text: row i of the picture holds the positions with y = i.</summary>
internal static class MapPicture
{
    public static Map<char> Parse(params string[] rows) => Parse(Vec2i.Zero, rows);

    public static Map<char> Parse(Vec2i min, params string[] rows)
    {
        var map = new Map<char>(new IntRect(min, new Vec2i(rows[0].Length, rows.Length)));
        foreach (var p in map) map[p] = rows[p.Y - min.Y][p.X - min.X];
        return map;
    }

    public static string[] Rows(Map<char> map) =>
        Enumerable.Range(map.Min.Y, map.Size.Y)
            .Select(y => new string(Enumerable.Range(map.Min.X, map.Size.X).Select(x => map.Get(x, y)).ToArray()))
            .ToArray();
}
