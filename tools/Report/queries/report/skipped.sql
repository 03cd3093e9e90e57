-- Lines that the report could not use, by file and reason; nothing here stops the report.
SELECT CASE source WHEN 'sdk' THEN 'analytics-sdk.jsonl' ELSE 'engine-analytics.jsonl' END AS file,
       skip_reason AS reason, count(*) AS lines, count(DISTINCT player_id) AS players
FROM lines WHERE skip_reason IS NOT NULL
GROUP BY source, skip_reason
ORDER BY lines DESC, file, reason;
