/*
 * Opens the window first, because the shader, material and mesh need its graphics context, then
 * lays the boxes out once and draws the same scene every frame. WindowBenchmark starts this as a
 * child process, parses the printed lines as numbers and drops the first 90 as warm-up; a non-zero
 * exit code makes it discard the run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Bricklayer.Bench;

/// <summary>
/// The anchor for the window benchmark: bare Raylib-cs, a 540x960 window, the given number of lit boxes in
/// one DrawMeshInstanced call per frame, frame cap off. Prints each frame's time in milliseconds, one a line.
/// </summary>
internal static unsafe class AnchorBenchmark
{
    public const string Command = "anchor";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), normalize(vec3(0.3, 1.0, 0.5))), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.4 + 0.6 * lambert), colDiffuse.a);
        }
        """;

    public static int Run(string[] args)
    {
        // Both arguments are required, boxes first; a missing or malformed one throws.
        // WindowBenchmark passes warm-up plus measured frames, so 600 measured arrive here as 690.
        var boxes = int.Parse(args[0], CultureInfo.InvariantCulture);
        var frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Bricklayer window benchmark anchor");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced takes the location of the per-instance matrix attribute from the
        // MatrixModel slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(200, 120, 60, 255);
        var cube = Raylib.GenMeshCube(0.5f, 0.2f, 0.3f);
        // Boxes in rows along a course ahead of the camera, as a level's bricks and tiles lie.
        var transforms = new Matrix4x4[boxes];
        for (var i = 0; i < boxes; i++)
        {
            // Ten boxes make a row, with x from -3.6 to 3.6, and integer division gives the row:
            // box 25 gets x = 0.4 and z = 1.2.
            var x = (i % 10 - 4.5f) * 0.8f;
            var z = i / 10 * 0.6f;
            // System.Numerics keeps the translation in the last row, raylib in the last column,
            // hence the transpose.
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0f, -z));
        }
        var camera = new Camera3D(new Vector3(0f, 6f, 6f), new Vector3(0f, 0f, -6f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var last = Stopwatch.GetTimestamp();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 180, 230, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMeshInstanced(cube, material, transforms, boxes);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            // The time runs from one frame's end to the next, so it includes the buffer swap; the
            // invariant culture matches the parent's parsing.
            Console.WriteLine(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds.ToString("F3", CultureInfo.InvariantCulture));
            last = now;
        }
        Raylib.UnloadMesh(cube);
        // Unloads the custom shader along with the material, so the shader needs no call of its
        // own.
        Raylib.UnloadMaterial(material);
        Raylib.CloseWindow();
        return 0;
    }
}
