/*
 * Compiles the GLSL program for scene surfaces and feeds its uniforms in two rhythms. The
 * constructor needs a live graphics context, since it loads the program and looks up each
 * uniform's location once. For each camera the renderer calls SetScene before drawing, then
 * SetSurface ahead of each draw, because a draw uses whatever values the program holds at that
 * moment. Uniforms stay in the program between draws and frames, which is what lets SetSurface
 * compare with the last values and skip uploads.
 */
using System.Numerics;
using Raylib_cs;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// The one shader every 3D surface is drawn with: texture × colour × vertex colour, lit per vertex by one
/// directional light and the ambient light, then faded into fog by distance from the camera.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    /// <summary>
    /// The names vertexPosition to vertexColor, mvp, matModel and matNormal are raylib's defaults,
    /// found by name on loading, so renaming one breaks its binding. lightDirection points the way
    /// light travels, hence the minus: light going (0,-1,0) on a normal (0,1,0) gives 1, and a face
    /// turned away clamps to 0 and keeps only ambient.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 textureTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragWorld;
        void main()
        {
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            fragLight = ambientColor + lightColor * max(dot(normal, -lightDirection), 0.0);
            fragTexCoord = vertexTexCoord * textureTransform.zw + textureTransform.xy;
            fragColor = vertexColor;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Emission is added after lighting, so it glows in the dark, yet fog still covers it; alpha is
    /// left unfogged. With fog from 50 to 150, a distance of 100 gives (100 - 50) / 100 = 0.5, half
    /// fog colour. The 0.001 floor avoids dividing by zero when start and end are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec4 viewAxis;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 lit = albedo.rgb * fragLight + emission;
            // A flat (orthographic) view looks at everything from the same height, so its fog goes by depth.
            float distanceToEye = viewAxis.w > 0.5 ? dot(fragWorld - viewPosition, viewAxis.xyz) : length(fragWorld - viewPosition);
            float fog = fogRange.z * clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int textureTransform;
    private readonly int viewAxis;
    private readonly int emission;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    /// <summary>
    /// NaN differs from everything, itself included, so the first SetSurface uploads both values
    /// whatever they are.
    /// </summary>
    private Vector4 lastTextureTransform = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);

    public SceneShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib does not throw on a failed compile but returns its default shader, so comparing
        // ids is how failure is noticed.
        if (Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the 3D shader did not compile on this graphics driver; see the log above for the GLSL error");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        ambientColor = Location("ambientColor");
        textureTransform = Location("textureTransform");
        emission = Location("emission");
        viewPosition = Location("viewPosition");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        viewAxis = Location("viewAxis");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Sets what stays the same for a whole camera: light, fog and the eye's position; a flat view's fog goes by depth
    /// along <paramref name="forward"/>.
    /// </summary>
    public void SetScene(Vector3 direction, Vector3 light, Vector3 ambient, Vector3 eye, Vector3 forward, bool flat, Vector3 fog, Vector3 fogStartEndOn)
    {
        // The fourth component is the flag the fragment shader tests against 0.5. The forward
        // vector must have unit length for the dot product to be a distance.
        Raylib_cs.Raylib.SetShaderValue(Shader, viewAxis, new Vector4(forward, flat ? 1f : 0f), ShaderUniformDataType.Vec4);
        Set(lightDirection, direction);
        Set(lightColor, light);
        Set(ambientColor, ambient);
        Set(viewPosition, eye);
        Set(fogColor, fog);
        // Packed as start, end and a switch of 1 or 0 that multiplies the fog.
        Set(fogRange, fogStartEndOn);
    }

    /// <summary>Sets a surface's texture offset and tiling and its glow, skipping the upload when nothing changed.</summary>
    public void SetSurface(Vector2 offset, Vector2 scale, Vector3 glow)
    {
        // Offset sits in xy and tiling in zw: a coordinate of 0.5 with tiling 2 and offset 0.25
        // becomes 1.25.
        var transform = new Vector4(offset, scale.X, scale.Y);
        if (transform != lastTextureTransform)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, textureTransform, transform, ShaderUniformDataType.Vec4);
            // The cache holds only while these two uniforms are written nowhere but here.
            lastTextureTransform = transform;
        }
        if (glow != lastEmission)
        {
            Set(emission, glow);
            lastEmission = glow;
        }
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);

    /// <summary>
    /// An unknown or optimised-out name gives -1, and setting that location does nothing, so a
    /// misspelling raises no error.
    /// </summary>
    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
