
namespace Halvorn.Engine.Rendering;

internal static class BuiltinShaders
{
    public const string TintFill = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _FillColor;
        uniform float _FillColorAlpha;
        uniform float _FillEnabledInput;
        uniform float _PermanentFillColorAlpha;
        uniform vec4 _DamageFillColor;
        uniform float _DamageFillColorAlpha;
        uniform vec4 _Black;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float amount = clamp(max(max(_FillColorAlpha, _FillEnabledInput * _FillColor.a), _PermanentFillColorAlpha), 0.0, 1.0);
            vec3 rgb = mix(texel.rgb, _FillColor.rgb, amount);
            rgb = mix(rgb, _DamageFillColor.rgb, clamp(_DamageFillColorAlpha, 0.0, 1.0));
            rgb = mix(rgb, _Black.rgb, clamp(_Black.a, 0.0, 1.0));
            finalColor = vec4(rgb, texel.a);
        }
        """;

    public const string Flash = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _FlashColor;
        uniform float _Power;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 flash = _FlashColor.a > 0.0 ? _FlashColor.rgb : vec3(1.0);
            finalColor = vec4(mix(texel.rgb, flash, clamp(_Power, 0.0, 1.0)), texel.a);
        }
        """;

    public const string Cutout = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float shape = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb, fragColor.a * colDiffuse.a * (1.0 - step(0.5, shape)));
        }
        """;

    public const string Shock = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Power;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float power = max(_Power, 0.0);
            finalColor = vec4(min(texel.rgb * power, vec3(1.0)), texel.a * min(power, 1.0));
        }
        """;
}
