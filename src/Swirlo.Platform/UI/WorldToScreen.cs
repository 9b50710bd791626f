using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// A camera projection: a world point to the game area's pixels (x right, y down) with z the distance in front
/// of the camera (zero or less: behind it). A camera's <c>WorldToScreenPoint</c> fits this shape.
/// </summary>
public delegate Vector3 WorldToScreen(Vector3 worldPoint);
