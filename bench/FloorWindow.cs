/*
 * Opens a raylib window, draws a grid of tiles for a given number of frames and prints `startup`,
 * `frame` and `peak` lines to the console. The requested mesh and triangle counts fix the grid and
 * how finely the one shared plane mesh is divided. StartupCase starts it in a process of its own
 * and reads the `startup` figure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Bench;

/// The floor for drawing: a bare window of the game's size that draws as many meshes and triangles as the game did,
/// with raylib's default shader, uncapped, over a wall of tiles that covers the view once.
public static unsafe class FloorWindow
{
    public const string Argument = "--floor-window";

    public static int Run(int meshes, int triangles, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Vantage floor");
        Raylib.SetTargetFPS(0);
        meshes = Math.Max(1, meshes);
        // A plane of side × side quads has 2 × side² triangles: 20,000 triangles over 100 meshes
        // is 200 each, so side is 10.
        var side = Math.Max(1, (int)MathF.Round(MathF.Sqrt(Math.Max(1, triangles / meshes) / 2f)));
        var tile = Raylib.GenMeshPlane(1f, 1f, side, side);
        var material = Raylib.LoadMaterialDefault();
        // Keeps tiles roughly square: 100 meshes give 8 columns and 13 rows, the last row partly
        // empty.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(meshes * 540f / 960f));
        var rows = (int)MathF.Ceiling(meshes / (float)columns);
        var camera = new Camera3D(new Vector3(0f, 0f, 10f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        // The wall is as tall as the view at its distance, so the tiles together fill the screen.
        var height = 2f * 10f * MathF.Tan(MathF.PI / 6f);
        var width = height * 540f / 960f;
        // Only frames from this one on are timed, which keeps the first frame's set-up out of the
        // average.
        var half = frames / 2;
        var start = 0L;
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == half)
                start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < meshes; i++)
            {
                var x = -width / 2f + (i % columns + 0.5f) * width / columns;
                var y = -height / 2f + (i / columns + 0.5f) * height / rows;
                // The plane lies flat in XZ, so its Z scale becomes the height once the rotation
                // turns it to face the camera. Numerics keeps translation in the last row and
                // raylib in the last column, hence the transpose.
                var transform = Matrix4x4.Transpose(Matrix4x4.CreateScale(width / columns, 1f, height / rows)
                    * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, 0f));
                // Each remainder keeps its channel at 239 or below, so the byte casts don't wrap.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(40 + i * 37 % 200), (byte)(60 + i * 53 % 180), (byte)(80 + i * 71 % 160), (byte)255);
                Raylib.DrawMesh(tile, material, transform);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (frame == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s"));
        }
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Math.Max(1, frames - half);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame: {ms:0.000} ms"));
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak: {self.PeakWorkingSet64 / 1048576.0:0.0} MiB"));
        Raylib.UnloadMesh(tile);
        Raylib.CloseWindow();
        return 0;
    }
}
