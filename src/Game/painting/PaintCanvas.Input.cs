/*
 * Turns pointer input into strokes in the canvas's pixel buffer and times the upload of that
 * buffer. A frame takes either the touch or the mouse path; both turn screen points into pixel
 * positions by raycast, stamp at the current position, then join it to the previous one with a
 * line of stamps. Those two positions live in fields between frames, one pair for the mouse and
 * one per finger slot, so a press has to reset them. Shape lines differ: holding only moves a
 * preview, and the pixels are written on release.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Painting;

public abstract partial class PaintCanvas
{
    /// <summary>The frame step: input, then the upload of a changed buffer.</summary>
    protected override void OnUpdate()
    {
        if (stopTouch || IsHeldByUi() || pixels is null)
        {
            return;
        }

        if (enableTouch)
        {
            TouchPaint();
        }
        else
        {
            MousePaint();
        }

        // Without realTimeTexUpdate the uploads are spaced out: with textureUpdateSpeed 0.1, one
        // made at time 5 holds back the next until after 5.1, and strokes made in between go up
        // together.
        if (textureNeedsUpdate && (realTimeTexUpdate || Time.TimeSinceStart > nextTextureUpdate))
        {
            nextTextureUpdate = Time.TimeSinceStart + textureUpdateSpeed;
            UpdateTexture();
        }
    }

    /// <summary>Whether an open panel stops painting this frame.</summary>
    private protected virtual bool IsHeldByUi() => false;

    /// <summary>Casts the canvas ray through a screen point; on a hit <paramref name="pixel"/> is the pixel position under it.</summary>
    internal bool HitCanvas(Vector2 screen, out Vector2 pixel)
    {
        cam ??= Camera.Main;
        // A miss yields (0, 0), which is also a real pixel, so callers must test the return value.
        pixel = default;
        if (cam is null)
        {
            return false;
        }

        var ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        if (!Physics3D.Raycast(ray, out hit, float.PositiveInfinity, paintLayerMask))
        {
            return false;
        }

        // A coordinate of 0.5 on a canvas 1024 wide gives 512. A coordinate of exactly 1 gives
        // texWidth, one past the last column, which the circle stamps cut off.
        pixel = new Vector2(hit.TextureCoord.X * texWidth, hit.TextureCoord.Y * texHeight);
        return true;
    }

    private void TouchPaint()
    {
        var touches = Input.Touches;
        if (eventSystem is not null)
        {
            foreach (var t in touches)
            {
                // One finger over the UI holds back all fingers for this frame.
                if (eventSystem.IsPointerOverUI(t.Position))
                {
                    return;
                }
            }

            if (eventSystem.CurrentSelected is not null)
            {
                return;
            }
        }

        for (i = 0; i < touches.Length; i++)
        {
            // Kept in a field because CommitTouchLine needs the finger's slot after the touch list
            // has become empty.
            touch = touches[i];
            var f = touch.FingerId;
            if (f is < 0 or >= MaxTouchSlots)
            {
                // No slot to keep this finger's stroke in.
                continue;
            }

            var began = touch.Phase == TouchPhase.Began;
            if (began)
            {
                wasTouching = true;
                if (useLockArea)
                {
                    if (!HitCanvas(touch.Position, out var at))
                    {
                        wentOutside = true;
                        return;
                    }

                    pixelUVs[f] = at;
                    if (wentOutside)
                    {
                        pixelUVOlds[f] = at;
                        wentOutside = false;
                    }

                    OnTouchLockPress((int)at.X, (int)at.Y);
                }
            }

            if (began || touch.Phase == TouchPhase.Moved)
            {
                if (HitCanvas(touch.Position, out var at))
                {
                    pixelUVOlds[f] = pixelUVs[f];
                    pixelUVs[f] = at;
                    StampAt(at);
                    textureNeedsUpdate = true;
                }
            }

            if (began)
            {
                // The slot still held the end of its last stroke when the press moved it to "old";
                // without this reset the connecting step would draw a line from there to the new
                // press.
                pixelUVOlds[f] = pixelUVs[f];
            }

            // The flag can still be set from an earlier frame or another finger. A finger that has
            // not moved then connects a point to itself, because its old position was set equal to
            // the current one.
            if (connectBrushStokes && textureNeedsUpdate)
            {
                ConnectStroke(pixelUVOlds[f], pixelUVs[f]);
                textureNeedsUpdate = true;
                pixelUVOlds[f] = pixelUVs[f];
            }
        }

        if (wasTouching && touches.Length == 0)
        {
            wasTouching = false;
            OnTouchRelease();
            if (drawMode == DrawMode.ShapeLines)
            {
                // The line ends at the stored position of the last finger handled, since no touch
                // is left to cast a ray for.
                CommitTouchLine();
            }
        }
    }

    private void MousePaint()
    {
        if (eventSystem is not null)
        {
            if (eventSystem.IsPointerOverUI())
            {
                return;
            }

            if (eventSystem.CurrentSelected is not null)
            {
                Trace("Paint canvas returns because of the selected object " + eventSystem.CurrentSelected.Name);
                return;
            }
        }

        var screen = PointerScreen();
        if (Input.GetMouseButtonDown(0))
        {
            if (useLockArea)
            {
                if (!HitCanvas(screen, out var at))
                {
                    if (!isFollowObject)
                    {
                        MissedCanvasOnLockPress();
                    }

                    return;
                }

                if (!isFollowObject)
                {
                    Trace(" Area Dedect");
                }

                OnMouseLockPress((int)at.X, (int)at.Y);
            }
            else if (CastsRayOnPlainPress && !HitCanvas(screen, out _))
            {
                return;
            }
        }

        if (Input.GetMouseButton(0))
        {
            TraceZeroPixel();
            // Blocks painting until the release step below clears the flag.
            if (isOnZeroPixel)
            {
                return;
            }

            if (!HitCanvas(screen, out var at))
            {
                Trace(isFollowObject ? "1" : "2");
                wentOutside = true;
                return;
            }

            if (!isFollowObject)
            {
                Trace("Inner Area");
            }

            pixelUVOld = pixelUV;
            pixelUV = at;
            if (wentOutside)
            {
                // Coming back onto the canvas starts afresh, so no line is drawn across the
                // stretch spent outside.
                pixelUVOld = pixelUV;
                wentOutside = false;
            }

            StampAt(pixelUV);
            textureNeedsUpdate = true;
        }

        if (Input.GetMouseButtonDown(0))
        {
            if (!HitCanvas(screen, out _))
            {
                return;
            }

            // Must follow the hold step, which has just moved the previous stroke's end into
            // pixelUVOld; this separates the new stroke from it.
            pixelUVOld = pixelUV;
        }

        if (connectBrushStokes && textureNeedsUpdate)
        {
            ConnectStroke(pixelUVOld, pixelUV);
            pixelUVOld = pixelUV;
            textureNeedsUpdate = true;
        }

        if (Input.GetMouseButtonUp(0))
        {
            OnMouseRelease();
            if (drawMode == DrawMode.ShapeLines)
            {
                // Lengthens the line by a quarter of the brush size at both ends: brush size 20
                // dragged from (100, 50) to (200, 50) without snapping draws from x 95 to 205.
                CommitMouseLine();
            }

            isOnZeroPixel = false;
        }
    }

    private Vector2 PointerScreen()
    {
        // Only the position comes from the followed object; the buttons are still the mouse's.
        // Without a camera the mouse position is used.
        if (isFollowObject && objectToFollow is not null)
        {
            cam ??= Camera.Main;
            if (cam is not null)
            {
                var s = cam.WorldToScreenPoint(objectToFollow.Position);
                return new Vector2(s.X, s.Y);
            }
        }

        var m = Input.MousePosition;
        return new Vector2(m.X, m.Y);
    }

    /// <summary>The stamp of the press-or-move step, by draw mode.</summary>
    private void StampAt(Vector2 at)
    {
        switch (drawMode)
        {
            case DrawMode.Default:
                DrawCircle((int)at.X, (int)at.Y);
                break;
            case DrawMode.CustomBrush:
                DrawCustomBrush((int)at.X, (int)at.Y);
                break;
            case DrawMode.Pattern:
                DrawPatternCircle((int)at.X, (int)at.Y);
                break;
            case DrawMode.ShapeLines:
                var x = (int)at.X;
                var y = (int)at.Y;
                // Snapping rounds down: with gridSize 32, 70 becomes 64.
                DrawShapeLinePreview(snapLinesToGrid ? SnapToGrid(x) : x, snapLinesToGrid ? SnapToGrid(y) : y);
                break;
        }
    }

    /// <summary>The connecting step: a line of stamps from the previous to the current position.</summary>
    private void ConnectStroke(Vector2 from, Vector2 to)
    {
        // The walk skips points by brush size: size 8 gives spacing 2, so a line from x 10 to 20
        // stamps at 12, 15 and 18. Modes without a case get no connecting stamps.
        switch (drawMode)
        {
            case DrawMode.Pattern:
                DrawLineWithPattern(from, to);
                break;
            case DrawMode.CustomBrush:
                DrawLineWithBrush(from, to);
                break;
            case DrawMode.Default:
                DrawLine(from, to);
                break;
        }
    }

    /// <summary>Whether a mouse press without area locking casts the ray and ends the step on a miss.</summary>
    private protected virtual bool CastsRayOnPlainPress => true;

    private protected virtual void OnTouchLockPress(int x, int y)
    {
    }

    /// <summary>
    /// Runs before pixelUV is updated, so an override must use x and y for the press position.
    /// </summary>
    private protected virtual void OnMouseLockPress(int x, int y)
    {
    }

    private protected virtual void MissedCanvasOnLockPress()
    {
    }

    private protected virtual void OnTouchRelease()
    {
    }

    /// <summary>
    /// Runs before a shape line is committed, so the buffer does not yet hold that line.
    /// </summary>
    private protected virtual void OnMouseRelease()
    {
    }

    /// <summary>A line of the mouse input's trace in the log (the scratch-only canvas writes none).</summary>
    private protected virtual void Trace(string line)
    {
    }

    private protected virtual void TraceZeroPixel()
    {
    }
}
