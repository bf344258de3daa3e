using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Gui;

/// <summary>Size in pixels of a text drawn at a font size; the host installs one that matches its real font.</summary>
public delegate Vector2 TextMeasure(string text, int fontSize, Font? font);
