using System.Numerics;
using Raylib_cs;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// The one shader every 3D surface is drawn with: texture × colour × vertex colour, lit per vertex by one
/// directional light and the ambient light, then faded into fog by distance from the camera.
/// </summary>
/// <remarks>
/// A software driver sets up every value the vertex stage hands on once per triangle and interpolates it for every
/// pixel, so colour and light go over as one value, already multiplied, and the distance to the eye goes over
/// measured from the eye. Fog stays per pixel: the fields round the city are quads hundreds of metres wide, and fog
/// worked out at their corners would cover their near side too.
/// </remarks>
internal sealed class SceneShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 textureTransform;
        uniform vec3 viewPosition;
        uniform vec4 viewAxis;
        out vec2 fragTexCoord;
        out vec4 fragShade;
        out vec3 fragFromEye;
        void main()
        {
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = ambientColor + lightColor * max(dot(normal, -lightDirection), 0.0);
            vec4 paint = colDiffuse * vertexColor;
            fragShade = vec4(paint.rgb * light, paint.a);
            fragTexCoord = vertexTexCoord * textureTransform.zw + textureTransform.xy;
            vec3 fromEye = (matModel * vec4(vertexPosition, 1.0)).xyz - viewPosition;
            // A flat (orthographic) view looks at everything from the same height, so its fog goes by depth alone.
            fragFromEye = viewAxis.w > 0.5 ? viewAxis.xyz * dot(fromEye, viewAxis.xyz) : fromEye;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragShade;
        in vec3 fragFromEye;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRamp;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 lit = texel.rgb * fragShade.rgb + emission;
            float fog = clamp(length(fragFromEye) * fogRamp.x + fogRamp.y, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), texel.a * fragShade.a);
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
    private readonly int fogRamp;
    private Vector4 lastTextureTransform = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);

    public SceneShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the 3D shader did not compile on this graphics driver; see the log above for the GLSL error");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        ambientColor = Location("ambientColor");
        textureTransform = Location("textureTransform");
        emission = Location("emission");
        viewPosition = Location("viewPosition");
        fogColor = Location("fogColor");
        fogRamp = Location("fogRamp");
        viewAxis = Location("viewAxis");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Sets what stays the same for a whole camera: light, fog and the eye's position; a flat view's fog goes by depth
    /// along <paramref name="forward"/>.
    /// </summary>
    public void SetScene(Vector3 direction, Vector3 light, Vector3 ambient, Vector3 eye, Vector3 forward, bool flat, Vector3 fog, Vector3 fogStartEndOn)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, viewAxis, new Vector4(forward, flat ? 1f : 0f), ShaderUniformDataType.Vec4);
        Set(lightDirection, direction);
        Set(lightColor, light);
        Set(ambientColor, ambient);
        Set(viewPosition, eye);
        Set(fogColor, fog);
        // Fog as one multiply-add of the distance: on, it ramps from 0 at its start to 1 at its end; off, it stays 0.
        var ramp = fogStartEndOn.Z / MathF.Max(fogStartEndOn.Y - fogStartEndOn.X, 0.001f);
        Raylib_cs.Raylib.SetShaderValue(Shader, fogRamp, new Vector2(ramp, -fogStartEndOn.X * ramp), ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets a surface's texture offset and tiling and its glow, skipping the upload when nothing changed.</summary>
    public void SetSurface(Vector2 offset, Vector2 scale, Vector3 glow)
    {
        var transform = new Vector4(offset, scale.X, scale.Y);
        if (transform != lastTextureTransform)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, textureTransform, transform, ShaderUniformDataType.Vec4);
            lastTextureTransform = transform;
        }
        if (glow != lastEmission)
        {
            Set(emission, glow);
            lastEmission = glow;
        }
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
