// Depth only, for the shadow map.

#ifdef VERTEX
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
#endif

#ifdef FRAGMENT
void main() { }
#endif
