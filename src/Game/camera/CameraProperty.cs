using System;
using System.IO;
using System.Threading.Tasks;
using System.Xml;
using System.Xml.Serialization;

/// <summary>
/// A level's camera settings, read from its XML text: the number of zoom steps, the start step,
/// whether the camera is frozen, and a depth correction for each usable step.
/// </summary>
[XmlRoot("property")]
public class CameraProperty
{
    // Building the XML reader takes a good part of a first level load, so it can be built ahead on a worker.
    private static readonly Lazy<XmlSerializer> s_serializer = new(static () => new XmlSerializer(typeof(CameraProperty)));

    [XmlAttribute("zoomSteps")]
    public int zoomSteps = 4;

    [XmlAttribute("zoomCurrent")]
    public int zoomCurrent = 2;

    [XmlElement("pauseMove")]
    public bool pauseMove;

    [XmlElement("pointSteps")]
    public float[] pointSteps = Array.Empty<float>();

    /// <summary>Builds the XML reader on a worker thread; a level read before it is done waits for it.</summary>
    public static Task PrepareReader() => Task.Run(static () => s_serializer.Value);

    /// <summary>The record held by the text, or null (with the reason in the log) when the text is not one.</summary>
    public static CameraProperty? Build(TextAsset? xml)
    {
        if (xml is null)
        {
            Debug.LogError("Camera settings: no XML text was given, the camera stays in place");
            return null;
        }
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml.text), settings);
            if (s_serializer.Value.Deserialize(reader) is CameraProperty props)
            {
                // The reader leaves the list unset when the text has no step corrections.
                props.pointSteps ??= Array.Empty<float>();
                return props;
            }
            Debug.LogError($"Camera settings '{xml.name}': the XML text holds no \"property\" record, the camera stays in place");
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            string reason = e.InnerException is null ? e.Message : $"{e.Message} {e.InnerException.Message}";
            Debug.LogError($"Camera settings '{xml.name}' could not be read, the camera stays in place: {reason}");
        }
        return null;
    }

    public override string ToString()
    {
        var steps = new System.Text.StringBuilder();
        foreach (float p in pointSteps) steps.Append(',').Append(p.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return $"[CameraProperty zoomSteps:{zoomSteps}, zoomCurrent:{zoomCurrent}, pointSteps({steps})]";
    }
}
