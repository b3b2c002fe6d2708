/*
 * Keeps only a corner and a size, and derives the far edges, the centre and the hit test from
 * them.
 */
using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>An axis-aligned rectangle: a corner (the minimum) and a size.</summary>
public readonly record struct UIRect(Vector2 Min, Vector2 Size)
{
    public UIRect(float x, float y, float width, float height)
        : this(new Vector2(x, y), new Vector2(width, height))
    {
    }

    public float XMin => Min.X;

    public float YMin => Min.Y;

    public float XMax => Min.X + Size.X;

    public float YMax => Min.Y + Size.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size * 0.5f);

    /// <summary>
    /// Edges count as inside, so a point on the border shared by two touching rectangles is in
    /// both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;
}
