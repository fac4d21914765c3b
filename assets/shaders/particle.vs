#version 330

// One instance per particle. The instance matrix carries data, not a transform:
// column 0 = centre (xyz, world) and size, column 1 = colour (rgba), column 2.x = turn in radians.
in vec3 vertexPosition;
in mat4 instanceTransform;

uniform mat4 mvp;
uniform vec3 _CameraRight;
uniform vec3 _CameraUp;
// Quad width as a fraction of its height: 1 for round spots, less for blades.
uniform float _Width = 1.0;

out vec3 worldPosition;
out vec2 corner;
out vec4 particleColor;

void main()
{
    vec4 centreSize = instanceTransform[0];
    float turn = instanceTransform[2].x;
    corner = vertexPosition.xy * 2.0;
    vec2 offset = vertexPosition.xy * vec2(_Width, 1.0) * centreSize.w;
    float c = cos(turn), s = sin(turn);
    offset = vec2(c * offset.x - s * offset.y, s * offset.x + c * offset.y);
    worldPosition = centreSize.xyz + _CameraRight * offset.x + _CameraUp * offset.y;
    particleColor = instanceTransform[1];
    gl_Position = mvp * vec4(worldPosition, 1.0);
}
