/*
 * Builds the part of the car above the belt line as two separate sets of geometry: AddFrame makes
 * the painted roof, pillars and panels, AddGlass the panes. Both place their corners with
 * CarFrame.Side, where u runs from rear to front and h from belt to roof, and both use the same
 * pillar widths, so pane edges meet the pillars. Change a width or the van's rear door height
 * through the shared constant or helper, or gaps open between metal and glass.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// The glasshouse: roof panel and pillars in body paint, and the window panes set a little into the
/// openings between them, so the interior shows through the glass.
/// </summary>
internal static class CarCabinShape
{
    private const float FrontPillar = 0.07f;
    private const float RearPillar = 0.09f;
    private const float CentrePillarWidth = 0.09f;
    /// <summary>
    /// Less than the thickness of the pillars and panels, so their edges stand proud of the glass.
    /// </summary>
    private const float PaneInset = 0.012f;
    private const float RoofThickness = 0.05f;

    /// <summary>Roof, pillars and (on a van) the panel sides, in body paint.</summary>
    public static void AddFrame(MeshBuilder b, CarFrame f)
    {
        AddRoof(b, f);
        if (f.Style.PanelRearSides)
            AddRearPanel(b, f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            AddCornerPillar(b, f, side, front: true);
            AddCornerPillar(b, f, side, front: false);
            float c = f.Style.CentrePillar;
            // Widths in metres become fractions of the side's length, which differs between belt
            // and roof. With a side 2.0 m long at the belt and 1.2 m at the roof, half the 0.09 m
            // pillar is 0.0225 below and 0.0375 above, so it keeps its width while it leans with
            // the side.
            float front = c + HalfWidthU(f, CentrePillarWidth, 0f);
            float frontTop = c + HalfWidthU(f, CentrePillarWidth, 1f);
            // A van gets one slab from the rear pillar to the centre pillar's front edge, covering
            // the place of the rear side window, which AddGlass leaves out. On other cars 2c -
            // front mirrors the front edge about the centre to give the rear one.
            if (f.Style.PanelRearSides)
                AddSidePanel(b, f, side, RearPillar / f.SideLength(0f), front, RearPillar / f.SideLength(1f), frontTop, 0.05f);
            else
                AddSidePanel(b, f, side, 2f * c - front, front, 2f * c - frontTop, frontTop, 0.06f);
        }
    }

    /// <summary>Windscreen, side windows and rear window.</summary>
    public static void AddGlass(MeshBuilder b, CarFrame f)
    {
        var white = MeshPalette.White;
        // Windscreen between the front pillars.
        var bl = new Vector3(-(f.CabinBeltHalfWidth - FrontPillar), f.BeltY, f.WindscreenBaseZ);
        var br = new Vector3(f.CabinBeltHalfWidth - FrontPillar, f.BeltY, f.WindscreenBaseZ);
        var tl = new Vector3(-(f.RoofHalfWidth - FrontPillar), f.RoofY, f.RoofFrontZ);
        var tr = new Vector3(f.RoofHalfWidth - FrontPillar, f.RoofY, f.RoofFrontZ);
        // The windscreen's slope turned by a quarter: swapping its rise and its run gives a
        // direction square to the pane. A rise of 0.5 over a run of 0.6 gives (0, 0.6, 0.5) before
        // normalizing, up and forwards.
        var forward = Vector3.Normalize(new Vector3(0f, f.WindscreenBaseZ - f.RoofFrontZ, f.RoofY - f.BeltY));
        Pane(b, bl, tl, tr, br, forward, white);

        // The lower corners slide up the sloping rear edge with RearPaneBottom, so on a van the
        // glass starts where AddRearPanel's metal ends and still lies in the same plane.
        var rbl = f.Side(-1f, 0f, RearPaneBottom(f)) + new Vector3(RearPillar, 0f, 0f);
        var rbr = f.Side(1f, 0f, RearPaneBottom(f)) - new Vector3(RearPillar, 0f, 0f);
        var rtl = new Vector3(-(f.RoofHalfWidth - RearPillar), f.RoofY, f.RoofRearZ);
        var rtr = new Vector3(f.RoofHalfWidth - RearPillar, f.RoofY, f.RoofRearZ);
        var backward = Vector3.Normalize(new Vector3(0f, f.RoofRearZ - f.RearWindowBaseZ, -(f.RoofY - f.BeltY)));
        Pane(b, rbl, rtl, rtr, rbr, backward, white);

        float c = f.Style.CentrePillar;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            SideWindow(b, f, side, c + HalfWidthU(f, CentrePillarWidth, 0f), c + HalfWidthU(f, CentrePillarWidth, 1f), front: true);
            if (!f.Style.PanelRearSides)
                SideWindow(b, f, side, c - HalfWidthU(f, CentrePillarWidth, 0f), c - HalfWidthU(f, CentrePillarWidth, 1f), front: false);
        }
    }

    /// <summary>A panel van's rear doors are metal below the window.</summary>
    private static float RearPaneBottom(CarFrame f) => f.Style.PanelRearSides ? 0.45f : 0f;

    private static void AddRearPanel(MeshBuilder b, CarFrame f)
    {
        float h = RearPaneBottom(f);
        var x = new Vector3(RearPillar, 0f, 0f);
        // The thickness goes forwards, into the cabin, so the outer face stays flush with the rear
        // edge of the sides.
        var t = new Vector3(0f, 0f, 0.04f);
        var bl = f.Side(-1f, 0f, 0f) + x;
        var br = f.Side(1f, 0f, 0f) - x;
        var tl = f.Side(-1f, 0f, h) + x;
        var tr = f.Side(1f, 0f, h) - x;
        // Four bottom corners, then the four above them in the same order round.
        Span<Vector3> c = [bl, br, br + t, bl + t, tl, tr, tr + t, tl + t];
        b.AddHexahedron(c, MeshPalette.White);
    }

    private static void SideWindow(MeshBuilder b, CarFrame f, float side, float pillarU0, float pillarU1, bool front)
    {
        // The pane stops just short of belt and roof. With 0.5 m between them its top is 1.5 cm
        // below the roof edge, still above the underside of the roof panel, so no slit shows.
        const float h0 = 0.02f;
        const float h1 = 0.97f;
        float u00 = front ? pillarU0 : RearPillar / f.SideLength(h0);
        float u01 = front ? pillarU1 : RearPillar / f.SideLength(h1);
        float u10 = front ? 1f - FrontPillar / f.SideLength(h0) : pillarU0;
        float u11 = front ? 1f - FrontPillar / f.SideLength(h1) : pillarU1;
        // A pillar near the end of the side can leave a sliver, or edges that cross over; under 2%
        // of the side's length at either height there is no window.
        if (u10 - u00 < 0.02f || u11 - u01 < 0.02f)
            return;
        var normal = f.SideNormal(side);
        Pane(b, f.Side(side, u00, h0), f.Side(side, u01, h1), f.Side(side, u11, h1), f.Side(side, u10, h0), normal, MeshPalette.White);
    }

    private static void Pane(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 outward, Vector4 color)
    {
        var shift = -outward * PaneInset;
        b.AddQuadFacing(a + shift, c1 + shift, c2 + shift, d + shift, outward, color);
    }

    /// <summary>Half of a pillar's width in side coordinates at height <paramref name="h"/>.</summary>
    private static float HalfWidthU(CarFrame f, float width, float h) => width * 0.5f / f.SideLength(h);

    private static void AddRoof(MeshBuilder b, CarFrame f)
    {
        float w = f.RoofHalfWidth;
        float y = f.RoofY;
        // The crown is reached this far in from each edge, which leaves a flat middle. The ring's
        // widest points lie at RoofY and RoofHalfWidth, just where CarFrame.Side ends at h = 1, so
        // the pillar tops meet the roof edge.
        const float edge = 0.14f;
        Span<Vector3> rings = stackalloc Vector3[12];
        ReadOnlySpan<float> zs = [f.RoofRearZ, f.RoofFrontZ];
        for (int r = 0; r < 2; r++)
        {
            float z = zs[r];
            var ring = rings.Slice(r * 6, 6);
            ring[0] = new Vector3(-w + 0.02f, y - RoofThickness, z);
            ring[1] = new Vector3(-w, y, z);
            ring[2] = new Vector3(-w + edge, y + CarFrame.RoofCrown, z);
            ring[3] = new Vector3(w - edge, y + CarFrame.RoofCrown, z);
            ring[4] = new Vector3(w, y, z);
            ring[5] = new Vector3(w - 0.02f, y - RoofThickness, z);
        }
        b.AddLoft(rings, 6, capStart: true, capEnd: true, MeshPalette.White);
    }

    /// <summary>A front or rear pillar along the corner between the side window and the windscreen or rear window.</summary>
    private static void AddCornerPillar(MeshBuilder b, CarFrame f, float side, bool front)
    {
        float thickness = front ? FrontPillar : RearPillar;
        float u = front ? 1f : 0f;
        Span<Vector3> rings = stackalloc Vector3[8];
        for (int r = 0; r < 2; r++)
        {
            float h = r;
            var corner = f.Side(side, u, h);
            // Points from this corner towards the other end of the side: backwards for a front
            // pillar, forwards for a rear one. The side must have some length at both belt and
            // roof, as normalizing a zero vector gives NaN.
            var along = Vector3.Normalize(f.Side(side, 1f - u, h) - corner);
            var across = new Vector3(-side, 0f, 0f);
            var ring = rings.Slice(r * 4, 4);
            ring[0] = corner;
            ring[1] = corner + along * thickness;
            ring[2] = corner + (along + across) * thickness;
            ring[3] = corner + across * thickness;
        }
        b.AddLoft(rings, 4, capStart: true, capEnd: true, MeshPalette.White);
    }

    /// <summary>A flat slab on the glasshouse side from u0 to u1 at the belt and from u0Top to u1Top at the roof.</summary>
    private static void AddSidePanel(MeshBuilder b, CarFrame f, float side, float u0, float u1, float u0Top, float u1Top, float thickness)
    {
        // The thickness is measured square to the leaning side and goes inwards, so the outer face
        // stays in the plane that the side windows are set back from.
        var inward = -f.SideNormal(side);
        Span<Vector3> rings = stackalloc Vector3[8];
        for (int r = 0; r < 2; r++)
        {
            var ring = rings.Slice(r * 4, 4);
            ring[0] = f.Side(side, r == 0 ? u0 : u0Top, r);
            ring[1] = f.Side(side, r == 0 ? u1 : u1Top, r);
            ring[2] = ring[1] + inward * thickness;
            ring[3] = ring[0] + inward * thickness;
        }
        b.AddLoft(rings, 4, capStart: true, capEnd: true, MeshPalette.White);
    }
}
