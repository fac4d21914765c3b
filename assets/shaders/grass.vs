#version 330
// Grass blades of a grass ring mesh, placed here from the mesh's channels:
//   vertexPosition   the blade-local vertex: base corners at y = 0, the tip at y = 1
//   vertexTexCoord   uv0, the blade's place in the ring's grid, in units of 1 / density
//   vertexTangent    uv1 (xyz), the blade's root on the ring
//   vertexTexCoord2  uv2 (x), the blade's height
// A blade stands along the ring's outward normal with its face towards the tube's axis direction.
//
// Material properties, set by the grass material factory:
//   _GrassMap (+ _GrassMap_ST: zw = grid offset)  erasure map, one texel per blade; black hides it
//   _Noise                                         sway noise: (2 cos - 1, 2 sin - 1, phase, variation)
//   _BendMap, _BendForce, _SimplifyFactorX         one grey per point ring, 0.5 upright; a blade leans forward
//                                                  by (grey - 0.5) x 4 x _BendForce of the way to lying flat
//   _RotationY, _RotationAxis                      rotations of the blade-local shape
//   _DensityX, _DensityY                           blades per unit around the ring, point rings per unit along z
// A blade's texel is (its column j, (cell z - grid offset) x _DensityY + its ring i in the cell).
// Set on the cell templates' materials (the look of a grass type), defaults below:
//   _BottomColor, _TopColor  the grass type's root and tip colours
//   _ColorVariation          how far a blade's hue and brightness stray from its neighbours' (0 .. 1)
//   _RootShade               brightness at the very root, where the blades shade each other
//   _HeightScale  world units per unit of blade height; _WidthScale narrows the blades' bases
//   _SwayStrength how far a tip sways, per unit of its height; _SwaySpeed in radians per second
//   _LodStart, _LodEnd, _LodKeep  beyond _LodStart (world units from the camera) ever fewer blades are drawn,
//                 down to the share _LodKeep at _LodEnd; far blades are tiny and mostly hide each other. The draw
//                 picks them (a far ring draws a leading share of its shuffled blades); here the kept ones widen.
//   _LodFogThin   where the fog fades the grass into the sky, the share shrinks further, to (1 - _LodFogThin) of
//                 it in whole fog.
// The material must be double-sided ("doubleSided": true): a blade is one triangle seen from both sides.

#include "environment.glsl"

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexTangent;
in vec2 vertexTexCoord2;

uniform mat4 mvp;
uniform mat4 matModel;

uniform sampler2D _GrassMap;
uniform vec4 _GrassMap_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform sampler2D _Noise;
uniform sampler2D _BendMap;
uniform mat4 _RotationY;
uniform mat4 _RotationAxis;
uniform int _DensityX = 15;
uniform int _DensityY = 15;
uniform float _BendForce = 0.5;
uniform float _SimplifyFactorX = 10.0;

uniform float _HeightScale = 0.32;
uniform float _WidthScale = 0.7;
uniform float _SwayStrength = 0.18;
uniform float _SwaySpeed = 1.7;
uniform float _LodStart = 8.0;
uniform float _LodEnd = 32.0;
uniform float _LodKeep = 0.25;
uniform float _LodFogThin = 0.7;
uniform float _Time;

uniform vec4 _BottomColor = vec4(0.16, 0.45, 0.12, 1.0);
uniform vec4 _TopColor = vec4(0.55, 0.86, 0.30, 1.0);
uniform float _ColorVariation = 0.12;
uniform float _RootShade = 0.6;

uniform vec3 _LightDir = vec3(0.0, -1.0, 0.0);
uniform vec4 _LightColor = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _AmbientColor = vec4(0.4, 0.4, 0.4, 1.0);

// Blades are small on screen: shading their three corners and blending across is enough, and keeps the
// per-pixel work of this fill-bound shader to a minimum.
out vec3 color;

const float MaxLean = 1.45;

// A material that has not been given its matrices yet turns nothing (a rotation always has w = 1).
mat4 rotationOrIdentity(mat4 m)
{
    return m[3][3] == 0.0 ? mat4(1.0) : m;
}

bool inside(ivec2 texel, ivec2 size)
{
    return texel.x >= 0 && texel.y >= 0 && texel.x < size.x && texel.y < size.y;
}

void main()
{
    vec3 root = vertexTangent.xyz;
    float height = vertexTexCoord2.x * _HeightScale;

    // The blade's texel: its column around the ring, its point ring along the field.
    int column = int(vertexTexCoord.x * float(_DensityX));
    int cellRow = int(floor(matModel[3].z - _GrassMap_ST.w + 0.5));
    int ringInCell = clamp(int(vertexTexCoord.y * float(_DensityY)), 0, max(_DensityY - 1, 0));
    ivec2 texel = ivec2(column, cellRow * _DensityY + ringInCell);

    ivec2 mapSize = textureSize(_GrassMap, 0);
    bool standing = !inside(texel, mapSize) || texelFetch(_GrassMap, texel, 0).r > 0.5;

    ivec2 bendTexel = ivec2(int(float(column) / max(_SimplifyFactorX, 1.0)), texel.y);
    float bendGrey = inside(bendTexel, textureSize(_BendMap, 0)) ? texelFetch(_BendMap, bendTexel, 0).r : 0.5;
    float lean = clamp((bendGrey - 0.5) * 4.0 * _BendForce, 0.0, 1.0) * MaxLean;

    ivec2 noiseSize = textureSize(_Noise, 0);
    vec4 noise = texelFetch(_Noise, ivec2(mod(vec2(texel), vec2(noiseSize))), 0);
    float variation = noise.a * 2.0 - 1.0;

    // The blade's frame on the ring: up is outward, across runs around the ring, along is the tube's axis.
    vec2 radial = root.xy;
    vec3 up = dot(radial, radial) > 0.0 ? vec3(normalize(radial), 0.0) : vec3(0.0, 1.0, 0.0);
    vec3 across = vec3(up.y, -up.x, 0.0);
    vec3 along = vec3(0.0, 0.0, 1.0);

    // Far away only a share of the blades is drawn, each a little wider to keep the cover.
    vec3 worldRoot = vec3(matModel * vec4(root, 1.0));
    float toRoot = distance(_CameraPos, worldRoot);
    float lod = clamp((toRoot - _LodStart) / max(_LodEnd - _LodStart, 0.001), 0.0, 1.0);
    // The fog varies over tens of units: a blade takes its root's, for its thinning and its colour alike.
    float fog = fogAmount(toRoot);
    float keep = mix(1.0, _LodKeep, lod) * (1.0 - clamp(_LodFogThin, 0.0, 1.0) * fog);
    float width = _WidthScale * mix(1.0, inversesqrt(max(keep, 0.01)), 0.5);

    vec3 local = vertexPosition * vec3(width, height, width);
    // Two matrix-vector products: cheaper per vertex than multiplying the matrices first.
    local = (rotationOrIdentity(_RotationAxis) * (rotationOrIdentity(_RotationY) * vec4(local, 0.0))).xyz;

    // Sway: each blade swings on its own phase, with a slow wave running along the tube on top.
    float phase = noise.b * 6.2831853;
    float wave = sin(_Time * 0.6 + root.z * 0.9 + matModel[3].z * 0.9);
    vec2 sway = vec2(sin(_Time * _SwaySpeed + phase) * (noise.r - noise.g),
                     0.6 * sin(_Time * _SwaySpeed * 0.8 + phase * 1.3) + 0.4 * wave) * _SwayStrength;

    // Most blades stand upright: they skip the lean's sine and cosine.
    vec3 blade = up;
    if (lean > 0.0) blade = up * cos(lean) + along * sin(lean);
    vec3 position = root + along * local.x + across * local.z + blade * local.y
                  + (across * sway.x + along * sway.y) * local.y * (1.0 - lean / MaxLean);
    // A mowed blade shrinks to its root: nothing of it is drawn.
    if (!standing) position = root;

    gl_Position = mvp * vec4(position, 1.0);

    // Root and tip colours of the grass type, a little warmer or cooler, brighter or darker, per blade.
    float tipness = vertexPosition.y;
    vec3 albedo = mix(_BottomColor.rgb, _TopColor.rgb, tipness);
    float v = variation * _ColorVariation;
    albedo *= vec3(1.0 + 0.6 * v, 1.0 + 0.25 * v, 1.0 - 0.6 * v) * (1.0 + 0.5 * v);
    // Wrapped diffuse keeps the shadow side soft: grass scatters light through itself.
    vec3 n = normalize(mat3(matModel) * (up + blade * 0.35));
    float diffuse = clamp((dot(n, -normalize(_LightDir)) + 0.6) / 1.6, 0.0, 1.0);
    vec3 lit = albedo * mix(_RootShade, 1.0, tipness) * (_AmbientColor.rgb + _LightColor.rgb * diffuse);
    color = fogged(lit, worldRoot - _CameraPos, fog);
}
