/*
 * Registers a scene whose single root node stretches over its parent and carries one component
 * that paints three test areas. The checkerboard and the corridor are built in memory when the
 * component is constructed, so no asset files are involved, and Draw only reads them. Draw works
 * back to front: the backdrop fill has to come first, or it would cover the rest.
 */
using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.App;

/// <summary>
/// A check scene (--scene RenderCheck) for what the game screens draw besides text: a generated
/// picture, a clipped panel and the first-person 3D corridor.
/// </summary>
public sealed class RenderCheckScene : Component
{
    public const string Name = "RenderCheck";

    /// <summary>Where each part is drawn, in design units.</summary>
    public static readonly Rect PictureArea = new(90, 120, 400, 400);
    public static readonly Rect ClipArea = new(590, 120, 400, 400);
    public static readonly Rect MazeArea = new(90, 700, 900, 1100);

    private readonly PixelImage _checker = Checker();
    private readonly View3D _corridor = Corridor();

    public static void Register(EngineHost host) => host.Scenes.Register(Name, h =>
    {
        var root = new Node(Name);
        root.Rect.Stretch();
        root.AddComponent(new RenderCheckScene());
        h.AddRoot(root);
    });

    public void Draw(IRenderer renderer)
    {
        renderer.FillRect(Host.ScreenRect, new Color(0.08f, 0.1f, 0.18f));
        renderer.DrawImage(_checker, new Rect(0, 0, _checker.Width, _checker.Height), PictureArea, Color.White);

        // A red square twice the clip's size: only the clipped quarter may show.
        renderer.PushClip(ClipArea with { Width = ClipArea.Width / 2, Height = ClipArea.Height / 2 });
        // The clip is 200 by 200 units at the area's top-left corner, while this fill asks for the
        // full 400 by 400.
        renderer.FillRect(ClipArea, new Color(0.9f, 0.1f, 0.1f));
        renderer.PopClip();
        // Drawn after PopClip so that the frame shows the whole area around the red quarter;
        // inside the clip it would be cut too.
        renderer.DrawRectOutline(ClipArea, 6, Color.White);

        renderer.DrawView3D(_corridor, MazeArea);
    }

    private static PixelImage Checker()
    {
        var image = new PixelImage(8, 8, "checker");
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // Neighbours differ in the parity of x + y: (0,0) is yellow, (1,0) and (0,1) are
                // blue. Stretched over PictureArea, each pixel covers 50 by 50 units.
                image.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(1, 0.85f, 0.2f) : new Color(0.2f, 0.4f, 0.9f));
            }
        }

        return image;
    }

    private static View3D Corridor()
    {
        var wall = new PixelImage(16, 16, "wall");
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Rows 0 and 8 are horizontal joints. The upright joint is at x = 0 in rows 0 to 7
                // and, shifted by 8, at x = 8 in rows 8 to 15, which staggers the bricks.
                bool mortar = y % 8 == 0 || (x + (y / 8 % 2) * 8) % 16 == 0;
                wall.SetPixel(x, y, mortar ? new Color(0.35f, 0.3f, 0.25f) : new Color(0.7f, 0.55f, 0.4f));
            }
        }

        var view = new View3D
        {
            CameraPosition = new Vector3(0, 0.5f, 0.5f),
            CameraTarget = new Vector3(0, 0.5f, -1),
            Background = new Color(0.02f, 0.02f, 0.05f),
            FogDistance = 6,
        };
        // Each step adds one cell further along negative z, the way the camera looks, from z = 0
        // to z = -5.
        for (int z = 0; z < 6; z++)
        {
            view.Primitives.Add(new Primitive3D(Primitive3DKind.Box, new Vector3(-1, 0.5f, -z), Vector3.One, wall, Color.White));
            view.Primitives.Add(new Primitive3D(Primitive3DKind.Box, new Vector3(1, 0.5f, -z), Vector3.One, wall, Color.White));
            view.Primitives.Add(new Primitive3D(Primitive3DKind.Plane, new Vector3(0, 0, -z), Vector3.One, null, new Color(0.3f, 0.5f, 0.3f)));
            // The ceiling is seen from below, with the camera at height 0.5, so it must face down,
            // unlike the floor.
            view.Primitives.Add(new Primitive3D(Primitive3DKind.Plane, new Vector3(0, 1, -z), Vector3.One, null, new Color(0.25f, 0.25f, 0.3f), FacesDown: true));
        }

        return view;
    }
}
