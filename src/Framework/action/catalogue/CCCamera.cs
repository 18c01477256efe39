/*
 * Holds eye, centre and up vectors and turns them into a look-at matrix on demand. The setters
 * only store numbers and raise m_bDirty; Locate does the matrix work and lowers the flag. A caller
 * therefore sets the vectors, calls Locate and then reads Matrix. Restore returns to the starting
 * state, which the constructor also uses.
 */
using System.Globalization;

namespace VxAction;

/// <summary>A node's look-at camera: eye, centre and up vectors with the matrix built from them.</summary>
public sealed class CCCamera
{
    private float m_fEyeX;
    private float m_fEyeY;
    private float m_fEyeZ;
    private float m_fCenterX;
    private float m_fCenterY;
    private float m_fCenterZ;
    private float m_fUpX;
    private float m_fUpY;
    private float m_fUpZ;
    private bool m_bDirty;
    private Matrix m_lookupMatrix;

    public CCCamera() => Restore();

    public bool IsDirty => m_bDirty;

    /// <summary>
    /// Gives the matrix as last built, so while IsDirty is true it still lags behind the vectors.
    /// </summary>
    public Matrix Matrix => m_lookupMatrix;

    /// <summary>
    /// A tiny distance that keeps the default eye off the centre, as a look-at needs a direction;
    /// CCOrbitCamera also uses it as its unit of radius.
    /// </summary>
    public static float GetZEye() => 1.1920929e-7f;

    public void Restore()
    {
        m_fCenterX = m_fCenterY = m_fCenterZ = 0;
        m_fEyeX = m_fEyeY = 0;
        m_fEyeZ = GetZEye();
        m_fUpX = 0;
        m_fUpY = 1;
        m_fUpZ = 0;
        // The matrix is set to identity outright and the flag lowered, so Locate leaves it so
        // until a setter runs.
        m_lookupMatrix = Matrix.Identity;
        m_bDirty = false;
    }

    public void Locate()
    {
        if (m_bDirty)
        {
            m_lookupMatrix = Matrix.CreateLookAt(
                new CCVector3(m_fEyeX, m_fEyeY, m_fEyeZ), new CCVector3(m_fCenterX, m_fCenterY, m_fCenterZ), new CCVector3(m_fUpX, m_fUpY, m_fUpZ));
            m_bDirty = false;
        }
    }

    public void SetEyeXyz(float x, float y, float z)
    {
        m_fEyeX = x;
        m_fEyeY = y;
        m_fEyeZ = z;
        m_bDirty = true;
    }

    public void SetCenterXyz(float x, float y, float z)
    {
        m_fCenterX = x;
        m_fCenterY = y;
        m_fCenterZ = z;
        m_bDirty = true;
    }

    public void SetUpXyz(float x, float y, float z)
    {
        m_fUpX = x;
        m_fUpY = y;
        m_fUpZ = z;
        m_bDirty = true;
    }

    public void GetEyeXyz(out float x, out float y, out float z)
    {
        x = m_fEyeX;
        y = m_fEyeY;
        z = m_fEyeZ;
    }

    public void GetCenterXyz(out float x, out float y, out float z)
    {
        x = m_fCenterX;
        y = m_fCenterY;
        z = m_fCenterZ;
    }

    public void GetUpXyz(out float x, out float y, out float z)
    {
        x = m_fUpX;
        y = m_fUpY;
        z = m_fUpZ;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "<CCCamera | center = ({0},{1},{2})>", m_fCenterX, m_fCenterY, m_fCenterZ);
}
