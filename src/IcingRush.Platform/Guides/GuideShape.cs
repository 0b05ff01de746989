using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;

namespace IcingRush.Platform.Guides;

/// <summary>One guide of this frame, in world space: a line from <see cref="from"/> to <see cref="to"/>, a sphere at <see cref="from"/>, or a mesh placed by <see cref="matrix"/>.</summary>
public readonly record struct GuideShape(GuideKind kind, Color color, Vector3 from, Vector3 to, float radius, Mesh? mesh, Matrix4x4 matrix);
