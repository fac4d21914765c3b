#version 330
// A light edge filter over the finished 3D view, far cheaper than multisampling on a software GL: where the
// brightness changes sharply across a pixel, it blends a few samples taken along the edge instead of across it.
// Drawn with raylib's default vertex shader over the copy edge_mark.fs made, where that marked an edge.
#include "edge_test.glsl"

in vec2 fragTexCoord;
in vec4 fragColor;

out vec4 finalColor;

// Blend at most this many texels along an edge.
const float MaxSpan = 8.0;
const float ReduceShare = 1.0 / 8.0;
const float ReduceMin = 1.0 / 128.0;

vec3 at(vec2 offset)
{
    return tinted(textureLod(texture0, fragTexCoord + offset * _TexelSize, 0.0).rgb);
}

void main()
{
    Neighbourhood n = around(fragTexCoord);
    // Without the mark (a target without a depth buffer) every pixel comes here: those off an edge stay as they are.
    if (!onEdge(n))
    {
        finalColor = vec4(n.centre, 1.0) * fragColor;
        return;
    }

    // The direction along the edge: perpendicular to the brightness gradient.
    vec2 along = vec2((n.sw + n.se) - (n.nw + n.ne), (n.nw + n.sw) - (n.ne + n.se));
    float reduce = max((n.nw + n.ne + n.sw + n.se) * 0.25 * ReduceShare, ReduceMin);
    along = clamp(along / (min(abs(along.x), abs(along.y)) + reduce), vec2(-MaxSpan), vec2(MaxSpan));

    vec3 inner = 0.5 * (at(along * (1.0 / 3.0 - 0.5)) + at(along * (2.0 / 3.0 - 0.5)));
    vec3 outer = 0.5 * inner + 0.25 * (at(along * -0.5) + at(along * 0.5));
    float b = brightness(outer);
    // The wide blend overshoots where the edge bends: then the narrow one is kept.
    vec3 color = b < n.lowest || b > n.highest ? inner : outer;
    finalColor = vec4(color, 1.0) * fragColor;
}
