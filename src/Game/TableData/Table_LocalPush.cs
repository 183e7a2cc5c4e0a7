/*
 * Builds the lookup of local-notification kinds by idx. jsonParse loads one source into the row
 * buffer inherited from TableBase, either the remote-config text or the shipped resource, copies
 * each row into a LocalPushInfo and then clears the buffer. Until it has run, the lookups find
 * nothing. Title and desc are stored as keys and pass through LocalizationManager at each call.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A local-notification kind: texts, delay, switch and channel.</summary>
    public sealed class LocalPushInfo
    {
        public int idx;
        public string title = "";
        public string desc = "";
        public int time;
        public int active;
        public int type;

        public int GetIdx() => idx;
        public int GetTime() => time;
        public int GetPushType() => type;
        public bool IsActive() => active != 0;
        public string GetTitle() => LocalizationManager.Instance.GetLocal(title);
        public string GetDesc() => LocalizationManager.Instance.GetLocal(desc);
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_LocalPush : TableBase
    {
        public const string RemoteConfigKey = "LocalPush";

        public readonly Dictionary<int, LocalPushInfo> infos = new();

        /// <summary>
        /// An idx with no row and a row whose active is 0 both give false; GetInfo tells the two
        /// apart.
        /// </summary>
        public bool IsLocalPush(int idx) => infos.TryGetValue(idx, out var info) && info.IsActive();
        public bool IsLocalPush(E_LOCALPUSH kind) => IsLocalPush((int)kind);

        public LocalPushInfo? GetInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;

        public void jsonParse(TextAsset? resource)
        {
            // This comes before the remote check, so a null resource leaves the table as it was
            // even when a remote text exists.
            if (resource == null) return;
            var remote = Qor_Cloud.IsRemoteConfig(RemoteConfigKey) ? Qor_Cloud.getRemoteValueStr(RemoteConfigKey) : null;
            // The remote text replaces the shipped table as a whole: once it parses, rows it
            // leaves out are not filled in from the resource.
            if (string.IsNullOrEmpty(remote) || !SetJsonParse(RemoteConfigKey, remote))
            {
                if (!string.IsNullOrEmpty(remote))
                    Log.Error("Table : " + RemoteConfigKey + " , the remote notification text cannot be read; the shipped one is used");
                SetJsonParse(resource);
            }
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new LocalPushInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    title = GetData_String(i, "title", true),
                    desc = GetData_String(i, "desc", true),
                    time = GetData_Int(i, "time", true),
                    active = GetData_Int(i, "active", true),
                    type = GetData_Int(i, "type", true),
                };
                // The first row of an idx stays; a later one is logged and dropped.
                if (!infos.TryAdd(info.idx, info)) LogDuplicateKey(i, "idx", info.idx);
            }
            ClearJsonData();
        }
    }
}
