"""Duration texts in each language's units: one unit, or two (three with seconds) neighbouring ones."""

UI = {
    "str_time_d": ("{0}일", "{0}d", "{0}日"),
    "str_time_h": ("{0}시간", "{0}h", "{0}時間"),
    "str_time_m": ("{0}분", "{0}m", "{0}分"),
    "str_time_s": ("{0}초", "{0}s", "{0}秒"),
    "str_time_dh": ("{0}일 {1}시간", "{0}d {1}h", "{0}日{1}時間"),
    "str_time_hm": ("{0}시간 {1}분", "{0}h {1}m", "{0}時間{1}分"),
    "str_time_ms": ("{0}분 {1}초", "{0}m {1}s", "{0}分{1}秒"),
    "str_time_hms": ("{0}시간 {1}분 {2}초", "{0}h {1}m {2}s", "{0}時間{1}分{2}秒"),
}
