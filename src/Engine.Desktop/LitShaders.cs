namespace Engine.Desktop;

/// <summary>GLSL 330 sources: texture times colour times (ambient + one directional light, Lambert).</summary>
internal static class LitShaders
{
    /// <summary>One object per draw; Raylib fills the model, view, projection and normal matrices.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec4 texST;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragTint;
        void main()
        {
            fragTint = vec4(1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            gl_Position = matProjection * matView * matModel * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Many objects per draw: the model matrix comes per instance. The location is fixed well past the
    /// mesh attributes Raylib binds, so the instance columns never alias one of them. The matrix's bottom
    /// row, always (0, 0, 0, 1) for a transform, carries the instance's colour instead (see DrawGroup).
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 texST;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            gl_Position = matProjection * matView * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstanceAttribute = "instanceTransform";

    /// <summary>
    /// Normals and the light direction are in the engine's world space, so no mirroring is needed here.
    /// Untextured materials sample Raylib's white texture. The colour is the material's (colDiffuse) times the
    /// instance's (fragTint); one of the two is always white.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 tint = fragTint * colDiffuse;
            finalColor = vec4(texel.rgb * tint.rgb * (ambient + lightColor * lambert), texel.a * tint.a);
        }
        """;
}
