/*
 * Loads the card rows and builds weighted random card rewards from them. jsonParse fills a
 * dictionary by idx and a list of the special cards, both holding the same objects.
 * GetCardRandomIdx asks GetRandomTypeCardIdxList for a pool, then draws from it by ratio. The pool
 * depends on the requested kind, on GameState and, for floor pools, on the stage, layer group and
 * layer tables of TableManager, so those must be loaded before a draw.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A collectable card.</summary>
    public sealed class CardInfo
    {
        public const int SpecialType = 2;

        public int type;
        public int idx;
        public int grade;
        public string name = "";
        public float ratio;
        public int price_gem_value;
        public int price_cookie_value;
        public int ability;
        /// <summary>
        /// Stays -1 until SetLayerIdx is called; no column of the row fills it.
        /// </summary>
        public int layerIdx = -1;

        /// <summary>
        /// Hides object.GetType, so on a CardInfo this gives the card's type number; through an
        /// object reference the runtime type comes back.
        /// </summary>
        public new int GetType() => type;
        public int GetIdx() => idx;
        public int GetGrade() => grade;
        public float GetRatio() => ratio;
        public int GetPriceGemValue() => price_gem_value;
        public int GetPriceCookieValue() => price_cookie_value;
        public int GetAbility() => ability;
        public int GetLayerIdx() => layerIdx;
        public void SetLayerIdx(int idx) => layerIdx = idx;

        public string GetName() => LocalizationManager.Instance.GetLocal(name);
        public bool IsSpecial() => type == SpecialType;
        public string GetCardImg() => "card_" + idx.ToString(CultureInfo.InvariantCulture);
        public string GetCardHeadImg() => "icon_quest_card_" + idx.ToString(CultureInfo.InvariantCulture);
        public string GetCardSkin() => "card_" + idx.ToString(CultureInfo.InvariantCulture);
        public string GetCardIdleAni() => "card_idle";
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Card : TableBase
    {
        public readonly Dictionary<int, CardInfo> infos = new();
        public readonly List<CardInfo> specialInfos = new();

        public CardInfo? GetInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;
        public Dictionary<int, CardInfo> GetInfos() => infos;
        public List<CardInfo> GetSpecialInfos() => specialInfos;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new CardInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    type = GetData_Int(i, "type", true),
                    grade = GetData_Int(i, "grade", true),
                    name = GetData_String(i, "str_name", true),
                    ratio = GetData_Float(i, "ratio", true),
                    price_gem_value = GetData_Int(i, "price_gem_value", true),
                    price_cookie_value = GetData_Int(i, "price_cookie_value", true),
                    ability = GetData_Int(i, "ability", true),
                };
                if (!infos.TryAdd(info.idx, info))
                {
                    LogDuplicateKey(i, "idx", info.idx);
                    // A dropped duplicate must skip the line below, or specialInfos would hold a
                    // card that infos does not.
                    continue;
                }
                if (info.IsSpecial()) specialInfos.Add(info);
            }
            ClearJsonData();
        }

        /// <summary>
        /// count weighted draws from a pool: one card reward per distinct card drawn, in the order
        /// of its first draw, with the number of draws as its value.
        /// </summary>
        public List<RewardData> GetCardRandomIdx(int randType, int count)
        {
            var result = new List<RewardData>();
            if (count <= 0) return result;
            var pool = GetRandomTypeCardIdxList(randType);
            if (pool.Count == 0) return result;
            var total = 0f;
            // Added in the same order as the running sum in the draw below, so that sum ends at
            // this total and a roll up to the total finds a card.
            foreach (var card in pool) total += card.ratio;
            for (var n = 0; n < count; n++)
            {
                var r = Rng.Range(0f, total);
                var sum = 0f;
                foreach (var card in pool)
                {
                    sum += card.ratio;
                    // Picks the first card whose running sum reaches the roll. With ratios 5, 3
                    // and 2 and a roll of 6, the sum 5 is too low and 8 is enough, so the second
                    // card is drawn.
                    if (sum < r) continue;
                    // Matching by idx merges repeated draws, and also a card that stands twice in
                    // the pool, into one reward: draws of 7, 4, 7 give card 7 with value 2, then
                    // card 4 with value 1.
                    var entry = result.Find(e => e.rIdx == card.idx);
                    if (entry != null) entry.AddRewardValue(1);
                    else result.Add(new RewardData((int)E_REWARD.CARD, card.idx, 1));
                    break;
                }
            }
            return result;
        }

        /// <summary>The cards of a random-card pool, in pool order (a card may stand twice).</summary>
        public List<CardInfo> GetRandomTypeCardIdxList(int randType)
        {
            // An unknown kind matches no case and leaves the pool empty, which GetCardRandomIdx
            // answers with no rewards.
            var pool = new List<CardInfo>();
            var tables = TableManager.Instance;
            var inEvent = GameState.GameType != 0;
            switch (randType)
            {
                case (int)E_CARD_RANDOM.STAGE_NOW_NORMAL:
                case (int)E_CARD_RANDOM.STAGE_NEXT_NORMAL:
                case (int)E_CARD_RANDOM.STAGE_NEXT_NORMAR_RARE:
                {
                    int group;
                    if (inEvent)
                    {
                        // In an event the game type is the key of the stage row, so the NEXT kinds
                        // read the same row as NOW.
                        group = tables._dataEventStage.GetInfo(GameState.GameType)?.layer_obj_Group ?? -1;
                    }
                    else
                    {
                        var stage = tables._dataStage.GetInfo(GameState.FieldStage());
                        if (randType != (int)E_CARD_RANDOM.STAGE_NOW_NORMAL)
                        {
                            // Widened to long so that the step past int.MaxValue cannot wrap to a
                            // negative stage.
                            var next = (long)GameState.CurrentStage() + 1;
                            var nextStage = next <= int.MaxValue ? tables._dataStage.GetInfo((int)next) : null;
                            // Where the next stage has no row, the field stage's row is kept.
                            if (nextStage != null) stage = nextStage;
                        }
                        group = stage?.layer_obj_Group ?? -1;
                    }
                    foreach (var layer in FloorLayers(tables, group))
                    {
                        AddLayerCard(pool, tables, layer, (int)E_Card_Grade.Common);
                        if (randType == (int)E_CARD_RANDOM.STAGE_NEXT_NORMAR_RARE)
                            AddLayerCard(pool, tables, layer, (int)E_Card_Grade.Rare);
                    }
                    break;
                }
                case >= (int)E_CARD_RANDOM.ALL_NORMAL and <= (int)E_CARD_RANDOM.ALL_RARE_EPIC:
                {
                    if (inEvent)
                    {
                        var group = tables._dataEventStage.GetInfo(GameState.GameType)?.layer_obj_Group ?? -1;
                        foreach (var layer in FloorLayers(tables, group))
                            for (var grade = 1; grade <= 3; grade++)
                                if (PoolHasGrade(randType, grade)) AddLayerCard(pool, tables, layer, grade);
                    }
                    else
                    {
                        // The normal game draws on the whole table instead of a floor, so special
                        // cards and cards without a positive ratio are filtered out here.
                        foreach (var card in infos.Values)
                            if (!card.IsSpecial() && card.ratio > 0 && PoolHasGrade(randType, card.grade)) pool.Add(card);
                    }
                    break;
                }
            }
            return pool;
        }

        /// <summary>
        /// A kind outside the six listed gives false for every grade.
        /// </summary>
        private static bool PoolHasGrade(int randType, int grade) => (E_CARD_RANDOM)randType switch
        {
            E_CARD_RANDOM.ALL_NORMAL => grade == 1,
            E_CARD_RANDOM.ALL_RARE => grade == 2,
            E_CARD_RANDOM.ALL_EPIC => grade == 3,
            E_CARD_RANDOM.ALL_NORMAL_RARE => grade is 1 or 2,
            E_CARD_RANDOM.ALL_NORMAL_RARE_EPIC => grade is 1 or 2 or 3,
            E_CARD_RANDOM.ALL_RARE_EPIC => grade is 2 or 3,
            _ => false,
        };

        /// <summary>A floor's layers: the group's side lines, then the start and the end station.</summary>
        private static IEnumerable<int> FloorLayers(TableManager tables, int group)
        {
            // A group without a row skips only the side lines; the two stations are still
            // returned.
            var info = tables._dataStageLayerGroup.GetInfo(group);
            if (info != null)
                foreach (var idx in info.layerIdx) yield return idx;
            yield return GameConfig.Layer_Start_Idx;
            yield return GameConfig.Layer_End_Idx;
        }

        /// <summary>
        /// A layer without a row, or without a known card of this grade, adds nothing. A card
        /// shared by two layers is added twice, which doubles its weight in a draw.
        /// </summary>
        private void AddLayerCard(List<CardInfo> pool, TableManager tables, int layerIdx, int grade)
        {
            var layer = tables._dataLayerObject.GetInfo(layerIdx);
            if (layer == null) return;
            var card = GetInfo(layer.GetCardIdx(grade));
            if (card != null) pool.Add(card);
        }
    }
}
