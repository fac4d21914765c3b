#version 330
// The edge filter's first pass: copies the finished 3D view and marks the pixels on an edge in the depth buffer, 0
// on an edge and 1 elsewhere. The second pass (edge_filter.fs) blends only where the mark lets it through: a software
// GL runs every branch of a shader, but it skips whole blocks of pixels that fail the depth test, and most of the
// picture (the sky, the inside of a grass field) has no edge.
// Drawn with raylib's default vertex shader while the view is copied to the screen.
#include "edge_test.glsl"

in vec2 fragTexCoord;
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    Neighbourhood n = around(fragTexCoord);
    finalColor = vec4(n.centre, 1.0) * fragColor;
    gl_FragDepth = onEdge(n) ? 0.0 : 1.0;
}
