/*
 * Holds the GLSL sources that RaylibRenderBackend.Open compiles into the shader behind DrawMesh.
 * Open looks the uniforms up by name, so renaming one here means renaming it there too. BeginScene
 * sets the light, ambient, eye and fog values once per scene, while DrawMesh sets lit and
 * uvTransform before each mesh.
 */
namespace Vellumark.Engine.Window;

/// <summary>
/// The one shader every mesh is drawn with: texture times colour, lit by a directional light with a
/// sky-to-ground ambient and a faint highlight, or unlit for glows. Lighting happens in world space.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// uvTransform carries the material's texture scale in xy and its offset in zw: scale 2 and
    /// offset 0.5 turn a coordinate of 0.25 into 1. The normal goes through with w = 0, so no
    /// translation can shift it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir points the way the light travels, hence the minus signs, and it is not normalised
    /// here, so its length scales the diffuse term. The ambient factor is 1.05 for a normal
    /// straight up, 0.9 for a level one and 0.75 straight down. Fog lies outside the lit test and
    /// so tints unlit surfaces too, leaving alpha alone: density 0.01 at distance 100 gives d = 1,
    /// which keeps about 37% of the surface colour.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float lit;
        uniform vec4 fog;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                // Faces turned up catch more of the sky than faces turned down.
                vec3 sky = ambient * mix(0.75, 1.05, 0.5 + 0.5 * n.y);
                vec3 toEye = normalize(viewPos - fragPosition);
                vec3 halfway = normalize(toEye - lightDir);
                float highlight = pow(max(dot(n, halfway), 0.0), 40.0) * 0.15 * step(0.0, diffuse);
                base.rgb = base.rgb * (sky + lightColor * diffuse) + lightColor * highlight;
            }
            float d = fog.w * distance(viewPos, fragPosition);
            base.rgb = mix(fog.rgb, base.rgb, exp(-d * d));
            finalColor = base;
        }
        """;
}
