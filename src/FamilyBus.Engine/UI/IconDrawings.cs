/*
 * Builds icons from distance functions, where a Shape takes a point and gives a value that is
 * negative inside the figure, and paints them on a SpriteCanvas. Draw is the way in: it sends the
 * coin to a method that stacks several colours, and other icons to Outline, whose single shape is
 * painted once in white so that the image's colour can tint it. Coordinates run from about -1 to 1
 * with the origin at the icon's centre. Nothing is kept between calls; GeneratedSprites does the
 * caching.
 */
using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>How each icon is drawn, as shapes in the unit square with Y up. Strokes are about a tenth of the icon wide.</summary>
internal static class IconDrawings
{
    private static readonly Color White = Color.White;

    public static void Draw(IconShape shape, SpriteCanvas canvas)
    {
        switch (shape)
        {
            case IconShape.Coin: Coin(canvas); break;
            // Outline runs before Paint, so a value it has no arm for throws while the canvas is
            // still untouched.
            default: canvas.Paint(Outline(shape), White); break;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The layers go down from back to front, so moving a disc later would cover the ring and star.
    /// </summary>
    private static void Coin(SpriteCanvas canvas)
    {
        canvas.Paint(Sdf.Circle(Vector2.Zero, 0.94f), Color.FromHex("#C98A14"));
        // Leaves a darker rim 0.94 - 0.78 = 0.16 units wide.
        canvas.Paint(Sdf.Circle(Vector2.Zero, 0.78f), Color.FromHex("#F6C638"));
        canvas.Paint(Sdf.Ring(Vector2.Zero, 0.66f, 0.05f), Color.FromHex("#E0A823"));
        // Lowered by 0.03, the star reaches at most 0.47 from the coin's centre, clear of the ring
        // at 0.66.
        canvas.Paint(Sdf.Star(V(0f, -0.03f), 5, 0.44f, 0.19f), Color.FromHex("#D9981C"));
    }

    /// <summary>
    /// A new icon needs an arm here or its own case in Draw. Subtract cuts the later shapes out of
    /// the first, and joined parts must overlap to leave no gap: the lock's body spans Y from -0.36
    /// - 0.52 = -0.88 to 0.16, and the shackle's legs run down to 0, well inside it.
    /// </summary>
    private static Shape Outline(IconShape shape) => shape switch
    {
        IconShape.Circle => Sdf.Circle(Vector2.Zero, 0.94f),
        IconShape.Lock => Sdf.Subtract(
            Sdf.Union(
                Sdf.Box(V(0f, -0.36f), V(0.64f, 0.52f), 0.12f),
                Sdf.Arc(V(0f, 0.24f), 0.38f, 0.17f, 0f, 180f),
                Sdf.Segment(V(-0.38f, 0.24f), V(-0.38f, 0f), 0.17f),
                Sdf.Segment(V(0.38f, 0.24f), V(0.38f, 0f), 0.17f)),
            Sdf.Circle(V(0f, -0.26f), 0.13f),
            Sdf.Segment(V(0f, -0.3f), V(0f, -0.58f), 0.11f)),
        IconShape.Gear => Sdf.Subtract(
            Sdf.Union(Sdf.Circle(Vector2.Zero, 0.64f), Sdf.Around(8, Sdf.Box(V(0.76f, 0f), V(0.18f, 0.14f), 0.05f))),
            Sdf.Circle(Vector2.Zero, 0.27f)),
        IconShape.Play => RoundedPolygon(0.08f, V(-0.5f, 0.78f), V(0.82f, 0f), V(-0.5f, -0.78f)),
        IconShape.Pause => Sdf.Union(Sdf.Box(V(-0.33f, 0f), V(0.19f, 0.76f), 0.08f), Sdf.Box(V(0.33f, 0f), V(0.19f, 0.76f), 0.08f)),
        IconShape.Back => Sdf.Rotate(90f, ArrowUp()),
        IconShape.Forward => Sdf.Rotate(-90f, ArrowUp()),
        IconShape.Arrow => ArrowUp(),
        IconShape.MusicNote => Sdf.Union(
            NoteHead(V(-0.48f, -0.56f)),
            NoteHead(V(0.4f, -0.4f)),
            Sdf.Segment(V(-0.25f, -0.5f), V(-0.25f, 0.62f), 0.13f),
            Sdf.Segment(V(0.63f, -0.34f), V(0.63f, 0.78f), 0.13f),
            Sdf.Polygon(V(-0.31f, 0.52f), V(0.68f, 0.7f), V(0.68f, 0.94f), V(-0.31f, 0.76f))),
        IconShape.Speaker => Sdf.Union(
            RoundedPolygon(0.05f, V(-0.86f, 0.26f), V(-0.5f, 0.26f), V(-0.08f, 0.66f), V(-0.08f, -0.66f), V(-0.5f, -0.26f), V(-0.86f, -0.26f)),
            Sdf.Arc(V(-0.08f, 0f), 0.38f, 0.13f, -45f, 45f),
            Sdf.Arc(V(-0.08f, 0f), 0.7f, 0.13f, -48f, 48f)),
        IconShape.Cart => Sdf.Union(
            Sdf.Path(0.13f, V(-0.95f, 0.72f), V(-0.7f, 0.72f), V(-0.46f, -0.28f), V(0.62f, -0.28f)),
            RoundedPolygon(0.04f, V(-0.62f, 0.46f), V(0.86f, 0.46f), V(0.66f, -0.1f), V(-0.5f, -0.1f)),
            Sdf.Circle(V(-0.34f, -0.6f), 0.15f),
            Sdf.Circle(V(0.5f, -0.6f), 0.15f)),
        IconShape.Star => Sdf.Star(V(0f, -0.06f), 5, 0.96f, 0.42f),
        IconShape.FuelPump => Sdf.Union(
            Sdf.Subtract(Sdf.Box(V(-0.22f, -0.02f), V(0.45f, 0.8f), 0.1f), Sdf.Box(V(-0.22f, 0.38f), V(0.28f, 0.2f), 0.05f)),
            Sdf.Box(V(-0.22f, -0.86f), V(0.58f, 0.08f), 0.03f),
            Sdf.Path(0.11f, V(0.22f, -0.2f), V(0.6f, -0.2f), V(0.6f, 0.45f), V(0.38f, 0.7f))),
        IconShape.Home => Sdf.Subtract(
            Sdf.Union(RoundedPolygon(0.06f, V(-0.92f, 0.06f), V(0f, 0.88f), V(0.92f, 0.06f)), Sdf.Box(V(0f, -0.42f), V(0.6f, 0.5f), 0.04f)),
            Sdf.Box(V(0f, -0.6f), V(0.17f, 0.33f), 0.04f)),
        IconShape.SteeringWheel => Sdf.Union(
            Sdf.Ring(Vector2.Zero, 0.8f, 0.17f),
            Sdf.Circle(Vector2.Zero, 0.22f),
            Sdf.Segment(V(-0.75f, 0.08f), V(0.75f, 0.08f), 0.15f),
            Sdf.Segment(Vector2.Zero, V(0f, -0.75f), 0.15f)),
        IconShape.Pedal => Sdf.Subtract(
            Sdf.Box(Vector2.Zero, V(0.52f, 0.88f), 0.16f),
            Sdf.Box(V(0f, 0.48f), V(0.34f, 0.05f), 0.05f),
            Sdf.Box(V(0f, 0.16f), V(0.34f, 0.05f), 0.05f),
            Sdf.Box(V(0f, -0.16f), V(0.34f, 0.05f), 0.05f),
            Sdf.Box(V(0f, -0.48f), V(0.34f, 0.05f), 0.05f)),
        IconShape.Horn => Sdf.Union(
            Sdf.Box(V(-0.78f, 0f), V(0.12f, 0.14f), 0.04f),
            RoundedPolygon(0.04f, V(-0.68f, 0.12f), V(0.42f, 0.6f), V(0.42f, -0.6f), V(-0.68f, -0.12f)),
            Sdf.Box(V(0.5f, 0f), V(0.1f, 0.68f), 0.06f),
            Sdf.Arc(V(0.5f, 0f), 0.4f, 0.1f, -38f, 38f)),
        IconShape.Camera => Sdf.Union(
            Sdf.Subtract(
                Sdf.Union(Sdf.Box(V(0f, -0.12f), V(0.88f, 0.56f), 0.14f), Sdf.Box(V(-0.28f, 0.5f), V(0.26f, 0.14f), 0.06f)),
                Sdf.Circle(V(0f, -0.12f), 0.38f)),
            Sdf.Circle(V(0f, -0.12f), 0.24f)),
        IconShape.Door => Sdf.Subtract(Sdf.Box(Vector2.Zero, V(0.5f, 0.9f), 0.08f), Sdf.Circle(V(0.26f, -0.02f), 0.09f)),
        IconShape.Check => Sdf.Path(0.22f, V(-0.62f, 0.02f), V(-0.18f, -0.44f), V(0.68f, 0.5f)),
        IconShape.Close => Sdf.Union(Sdf.Segment(V(-0.6f, -0.6f), V(0.6f, 0.6f), 0.22f), Sdf.Segment(V(-0.6f, 0.6f), V(0.6f, -0.6f), 0.22f)),
        IconShape.Plus => Sdf.Union(Sdf.Segment(V(-0.66f, 0f), V(0.66f, 0f), 0.22f), Sdf.Segment(V(0f, -0.66f), V(0f, 0.66f), 0.22f)),
        IconShape.Minus => Sdf.Segment(V(-0.66f, 0f), V(0.66f, 0f), 0.22f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no drawing for this icon"),
    };

    /// <summary>
    /// The corner radius equals the half-height of 0.19, so the ends are full half circles. The
    /// tilt comes before the move because turning afterwards would swing the head around the icon's
    /// centre.
    /// </summary>
    private static Shape NoteHead(Vector2 centre) => Sdf.Move(centre, Sdf.Rotate(25f, Sdf.Box(Vector2.Zero, V(0.27f, 0.19f), 0.19f)));

    /// <summary>
    /// Back and Forward are quarter turns of this arrow, so a change here alters three icons.
    /// </summary>
    private static Shape ArrowUp() => Sdf.Union(
        Sdf.Segment(V(0f, -0.72f), V(0f, 0.66f), 0.2f),
        Sdf.Segment(V(0f, 0.72f), V(-0.56f, 0.16f), 0.2f),
        Sdf.Segment(V(0f, 0.72f), V(0.56f, 0.16f), 0.2f));

    /// <summary>A polygon with its corners rounded by <paramref name="radius"/>; the corners given are the outer ones.</summary>
    private static Shape RoundedPolygon(float radius, params Vector2[] corners)
    {
        // The plain average of the corners, which must not coincide with a corner, since
        // normalizing a zero vector gives NaN.
        var centre = corners.Aggregate(Vector2.Zero, (sum, c) => sum + c) / corners.Length;
        // Corners move in by 1.5 times the radius to make room for the growth below. For Play,
        // with radius 0.08 and centre (-0.06, 0), the tip at X 0.82 moves to 0.70 and grows back
        // to 0.78.
        var inset = corners.Select(c => c + Vector2.Normalize(centre - c) * radius * 1.5f).ToArray();
        var polygon = Sdf.Polygon(inset);
        // Lowering the distance by the radius pushes the outline out by that much, and points
        // equally far from a corner form an arc, which rounds it.
        return p => polygon(p) - radius;
    }
}
