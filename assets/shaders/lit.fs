#version 330
#include "environment.glsl"

in vec3 worldPosition;
in vec3 worldNormal;
in vec2 uv;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
// Strength and sharpness of the light's highlight.
uniform float _Specular = 0.0;
uniform float _Glossiness = 24.0;
// Brightening towards the silhouette, so shapes read against the sky.
uniform float _Rim = 0.25;
uniform vec4 _RimColor = vec4(1.0, 1.0, 1.0, 1.0);
// A warning pattern: diagonal stripes of _StripeColor, _Stripes pairs a world unit, and a frame of _OutlineColor
// _Outline of the way in from each face's edges. Both off by default; only obstacles wear them.
uniform vec4 _StripeColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform vec4 _OutlineColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform float _Stripes = 0.0;
uniform float _Outline = 0.0;
// The ring's looks, in the mesh's own uv so they travel with it: _Bands pairs of bands of _SecondColor around it, or
// with _TwoTone the outer half of its tube in _SecondColor. Both off by default.
uniform vec4 _SecondColor = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _Bands = 0.0;
uniform float _TwoTone = 0.0;

uniform vec3 _LightDir = vec3(0.0, -1.0, 0.0);
uniform vec4 _LightColor = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _AmbientColor = vec4(0.4, 0.4, 0.4, 1.0);

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, uv) * _Color;
    if (_Stripes > 0.0 || _Outline > 0.0)
    {
        vec2 edge = min(uv, 1.0 - uv);
        bool frame = min(edge.x, edge.y) < _Outline;
        bool stripe = _Stripes > 0.0 && fract(dot(worldPosition, vec3(1.0)) * _Stripes) < 0.5;
        if (frame) albedo.rgb = _OutlineColor.rgb;
        else if (stripe) albedo.rgb = _StripeColor.rgb;
    }
    if ((_Bands > 0.0 && fract(uv.x * _Bands) < 0.5) || (_TwoTone > 0.0 && abs(uv.y - 0.5) > 0.25))
        albedo.rgb = _SecondColor.rgb;
    vec3 n = normalize(worldNormal);
    // The renderer's mirrored winding makes GL call our front faces back faces: only the far side of a
    // double-sided surface arrives "front facing", and it must be lit from its own side.
    if (gl_FrontFacing) n = -n;

    vec3 toEye = normalize(_CameraPos - worldPosition);
    vec3 toLight = -normalize(_LightDir);
    float diffuse = max(dot(n, toLight), 0.0);
    // Powers are dear per pixel on a software GL: a matte surface skips its highlight, and the rim's cube is multiplied out.
    float highlight = _Specular > 0.0 ? pow(max(dot(n, normalize(toLight + toEye)), 0.0), _Glossiness) * _Specular : 0.0;
    float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
    float rim = edge * edge * edge * _Rim;

    // Surfaces facing down get a little less ambient light, as under an open sky.
    vec3 ambient = _AmbientColor.rgb * (0.8 + 0.2 * n.y);
    vec3 color = albedo.rgb * (ambient + _LightColor.rgb * diffuse)
               + _LightColor.rgb * highlight
               + _RimColor.rgb * rim;
    finalColor = vec4(applyFog(color, worldPosition), albedo.a);
}
